/*
 * Supplies empty lifecycle hooks for states to override, and a protected way for a state to switch
 * the machine it is running in.
 */
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Fsm;

/// <summary>A state of an <see cref="IFsm{T}"/>: init once, enter / update / leave per visit, destroy with the machine.</summary>
public abstract class FsmState<T> where T : class
{
    protected internal virtual void OnInit(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnEnter(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnLeave(IFsm<T> fsm, bool isShutdown)
    {
    }

    protected internal virtual void OnDestroy(IFsm<T> fsm)
    {
    }

    protected void ChangeState<TState>(IFsm<T> fsm) where TState : FsmState<T> => ChangeState(fsm, typeof(TState));

    protected void ChangeState(IFsm<T> fsm, Type stateType)
    {
        // IFsm<T> has no switching method, so the call needs the concrete Fsm<T>; null or another
        // implementation fails this test and ends in the exception.
        if (fsm is not Fsm<T> machine)
        {
            throw new FrameworkException("FSM is invalid.");
        }

        machine.ChangeState(stateType);
    }
}
