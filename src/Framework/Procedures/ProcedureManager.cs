/*
 * Wraps a single FSM, created with this object as its owner, whose states are the program's
 * procedures. Initialize has FsmManager create it, StartProcedure then starts it at a given
 * procedure, and the queries read from it until Shutdown destroys it. Without an FSM the queries
 * return false, null or zero, whereas StartProcedure throws.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Fsm;

namespace Bathhouse.Framework.Procedures;

/// <summary>The procedure machine: one FSM whose states are the program's procedures.</summary>
public sealed class ProcedureManager
{
    private FsmManager? _fsmManager;
    private IFsm<ProcedureManager>? _fsm;

    public bool IsInitialized => _fsm != null;

    public ProcedureBase? CurrentProcedure => _fsm?.CurrentState as ProcedureBase;

    public float CurrentProcedureTime => _fsm?.CurrentStateTime ?? 0f;

    /// <summary>The procedure machine's FSM (for shared data between procedures).</summary>
    public IFsm<ProcedureManager>? ProcedureFsm => _fsm;

    /// <summary>Creates the FSM and initialises every procedure.</summary>
    public void Initialize(FsmManager fsmManager, params ProcedureBase[] procedures)
    {
        ArgumentNullException.ThrowIfNull(fsmManager);
        if (_fsm != null)
        {
            throw new FrameworkException("Procedures are already initialised.");
        }

        _fsmManager = fsmManager;
        // _fsm is assigned only when CreateFsm returns, so IsInitialized still reads false while
        // the FSM is being created. If creation throws, _fsm stays null and Initialize can be
        // called again.
        _fsm = fsmManager.CreateFsm(this, procedures);
    }

    public void StartProcedure<T>() where T : ProcedureBase => StartProcedure(typeof(T));

    public void StartProcedure(Type procedureType)
    {
        if (_fsm == null)
        {
            throw new FrameworkException("You must initialize procedure first.");
        }

        _fsm.Start(procedureType);
    }

    public bool HasProcedure<T>() where T : ProcedureBase => _fsm?.HasState<T>() ?? false;

    public bool HasProcedure(Type procedureType) => _fsm?.GetState(procedureType) != null;

    public T? GetProcedure<T>() where T : ProcedureBase => _fsm?.GetState<T>();

    public ProcedureBase? GetProcedure(Type procedureType) => _fsm?.GetState(procedureType) as ProcedureBase;

    public void Shutdown()
    {
        if (_fsmManager != null && _fsm != null)
        {
            _fsmManager.DestroyFsm(_fsm);
        }

        // With both fields cleared, Initialize may run again and a second Shutdown does nothing.
        _fsm = null;
        _fsmManager = null;
    }
}
