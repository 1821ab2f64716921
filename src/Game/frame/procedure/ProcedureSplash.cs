using System.Collections;
using Bathhouse.Engine;
using Bathhouse.Framework;

namespace QXGF;

/// <summary>Holds the splash for one second, then goes on by resource mode.</summary>
public sealed class ProcedureSplash : ProcedureBase
{
    private bool _animEnd;

    protected override void OnEnter(IFsm<ProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        GameEntry.Base.StartRoutine(WaitAnim());
    }

    protected override void OnUpdate(IFsm<ProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (!_animEnd)
        {
            return;
        }

        if (GameEntry.Base.EditorResourceMode)
        {
            GameLog.Info("Editor resource mode detected.");
            SplashView.Instance?.StartSimulate();
            ChangeState<ProcedurePreload>(fsm);
        }
        else if (GameEntry.Resource.ResourceMode == ResourceMode.Package)
        {
            GameLog.Info("Package resource mode detected.");
            ChangeState<ProcedureInitResources>(fsm);
        }
    }

    private IEnumerator WaitAnim()
    {
        yield return new WaitSeconds(1f);
        _animEnd = true;
    }
}
