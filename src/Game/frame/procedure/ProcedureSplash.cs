using System.Collections;
using System.Diagnostics;

namespace QXGF;

/// <summary>Holds the splash for one second, then goes on by resource mode.</summary>
public sealed class ProcedureSplash : ProcedureBase
{
    // Wall time per splash frame spent reading templates ahead: the splash waits anyway, and a template read the
    // first time a story opens or a pool grows would otherwise be parsed (and its garbage made) in play.
    private static readonly long WarmTicksPerFrame = Stopwatch.Frequency * 3 / 1000;

    private readonly Queue<string> _warm = new();
    private bool _animEnd;
    private int _updates;

    protected override void OnEnter(IFsm<ProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        GameEntry.Base.StartRoutine(WaitAnim());
        QueueTemplates();
    }

    protected override void OnUpdate(IFsm<ProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        // Not in the first frame: the first read also compiles the reader, and the first frame shows the splash.
        var until = Stopwatch.GetTimestamp() + WarmTicksPerFrame;
        while (_warm.Count > 0 && _updates++ > 0 && Stopwatch.GetTimestamp() < until)
        {
            AssetDatabase.LoadTemplate(_warm.Dequeue());
        }

        if (!_animEnd)
        {
            return;
        }

        // What the splash had no time for is read later, when it is first used.
        _warm.Clear();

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

    private void QueueTemplates()
    {
        _warm.Clear();
        _updates = 0;
        var root = AssetDatabase.Root;
        if (!Directory.Exists(root))
        {
            return;
        }

        var files = Directory.GetFiles(root, "*" + AssetDatabase.TemplateExtension, SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            _warm.Enqueue(file);
        }
    }

    private IEnumerator WaitAnim()
    {
        yield return new WaitSeconds(1f);
        _animEnd = true;
    }
}
