
/*
 * Holds a customer in its idle animation until NavToStoryItem has set a target, which OnUpdate
 * polls for.
 */
namespace QXGF;

/// <summary>Stands and waits for the dispatcher to give the customer a facility.</summary>
public sealed class CustomerFsmStateIdle : QXFSMState<CustomerEntity, CustomerFsmState>
{
    public override void OnEnter(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnEnter(owner, fsm);
        owner.PlayIdle();
    }

    public override void OnUpdate(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm, float dt)
    {
        base.OnUpdate(owner, fsm, dt);
        var target = owner.TargetStoryItem;
        if (target == null)
        {
            return;
        }

        // The facility may be gone by the time the target is seen; the customer then leaves
        // without joining a line.
        ChangeState(fsm, CustomerTarget.IsGone(target) ? CustomerFsmState.CustomerFsmStateExit : CustomerFsmState.CustomerFsmStateNavToItem);
    }
}
