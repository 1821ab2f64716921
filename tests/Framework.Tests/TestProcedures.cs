/*
 * Two procedures that share one static journal, so a test can read the order of their callbacks as
 * a single list. The first leaves on its first update and passes a value through the state
 * machine's data; the second reads it on entry. The second never changes state itself. Clear the
 * journal before comparing it, as it outlives a test.
 */
namespace Bathhouse.Framework.Tests;

public sealed class FirstProcedure : ProcedureBase
{
    public static List<string> Journal { get; } = new();

    protected internal override void OnInit(IFsm<ProcedureManager> fsm) => Journal.Add("first init");

    protected internal override void OnEnter(IFsm<ProcedureManager> fsm) => Journal.Add("first enter");

    protected internal override void OnUpdate(IFsm<ProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        Journal.Add("first update");
        // Must be stored before the change of state, because the second procedure reads it in
        // OnEnter.
        fsm.SetData("from", "first");
        ChangeState<SecondProcedure>(fsm);
    }

    protected internal override void OnLeave(IFsm<ProcedureManager> fsm, bool isShutdown) => Journal.Add($"first leave {isShutdown}");

    protected internal override void OnDestroy(IFsm<ProcedureManager> fsm) => Journal.Add("first destroy");
}

public sealed class SecondProcedure : ProcedureBase
{
    protected internal override void OnInit(IFsm<ProcedureManager> fsm) => FirstProcedure.Journal.Add("second init");

    protected internal override void OnEnter(IFsm<ProcedureManager> fsm) => FirstProcedure.Journal.Add($"second enter from {fsm.GetData<string>("from")}");

    protected internal override void OnLeave(IFsm<ProcedureManager> fsm, bool isShutdown) => FirstProcedure.Journal.Add($"second leave {isShutdown}");
}

public sealed class GameServiceComponent : FrameworkComponent
{
}
