
/*
 * Requests resource initialisation on entry, then polls a flag that the completion callback sets;
 * the change to preloading happens in the update, where the state machine is at hand.
 */
namespace QXGF;

/// <summary>Package resource mode: reads the package manifest before preloading.</summary>
public sealed class ProcedureInitResources : ProcedureBase
{
    private bool m_InitResourcesComplete;

    protected override void OnEnter(IFsm<ProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        // Cleared before the request, so a callback arriving during the call is not overwritten.
        m_InitResourcesComplete = false;
        GameEntry.Resource.InitResources(OnInitResourcesComplete);
        SplashView.Instance?.StartSimulate();
    }

    protected override void OnUpdate(IFsm<ProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (m_InitResourcesComplete)
        {
            ChangeState<ProcedurePreload>(fsm);
        }
    }

    private void OnInitResourcesComplete()
    {
        m_InitResourcesComplete = true;
        GameLog.Info("Init resources complete.");
    }
}
