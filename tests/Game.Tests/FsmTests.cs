
/*
 * Pins down the order of calls and the edge cases of the QXFSM state machine. Build makes a
 * machine with two Recorder states that write each callback into a shared list, and the tests
 * compare that list with the expected sequence. The list is also the machine's owner, so one
 * object serves both purposes. States are added first, which initialises them, and the machine
 * does nothing until LaunchWithState enters one of them.
 */
namespace QXGF.Tests;

public sealed class FsmTests : GameWorldTest
{
    /// <summary>
    /// Build registers no state for Sleep, which makes it the unknown key.
    /// </summary>
    public enum Key
    {
        Idle = 0,
        Run = 1,
        Sleep = 2,
    }

    [Fact]
    public void AddingAKeyTwiceKeepsTheFirstStateAndNeverInitialisesTheSecond()
    {
        var owner = new List<string>();
        var fsm = new QXFSM<List<string>, Key>(owner);
        var first = new Recorder("idle", owner);
        var second = new Recorder("dup", owner);
        fsm.AddState(Key.Idle, first);
        fsm.AddState(Key.Idle, second);

        Assert.Same(first, fsm.States[Key.Idle]);
        // The second state leaves no "dup.init", so a rejected state is not touched at all.
        Assert.Equal(new[] { "idle.init" }, owner);
        Assert.Equal(1, Log.Count(LogLevel.Warning, "State <color=#F8F868>Idle</color> is already exist!!"));
    }

    [Fact]
    public void ChangesExitTheOldStateThenEnterTheNewAndReenterTheSameKey()
    {
        var (fsm, log, idle, run) = Build();
        fsm.LaunchWithState(Key.Idle);
        Assert.Null(fsm.LastState);

        fsm.ChangeState(Key.Run);
        Assert.Same(idle, fsm.LastState);
        Assert.Equal(Key.Run, fsm.CurrentStateKey);

        // Changing to the current key is not ignored: the state exits and enters again, and
        // LastState and CurrentState become the same object.
        fsm.ChangeState(Key.Run);
        Assert.Same(run, fsm.LastState);
        Assert.Same(run, fsm.CurrentState);
        Assert.Equal(
            new[] { "idle.init", "run.init", "idle.enter", "idle.exit(False)", "run.enter", "run.exit(False)", "run.enter" },
            log);
    }

    [Fact]
    public void ChangingToAnUnknownKeyWarnsAndKeepsTheCurrentState()
    {
        var (fsm, log, idle, _) = Build();
        fsm.LaunchWithState(Key.Idle);
        fsm.ChangeState(Key.Sleep);

        Assert.Same(idle, fsm.CurrentState);
        Assert.Equal(Key.Idle, fsm.CurrentStateKey);
        Assert.True(Log.Has("State <color=#F8F868>Sleep</color> Not Exist!!"));
        // Shows that the kept state is still being updated, not merely still referenced.
        fsm.Update(0.5f);
        Assert.Equal("idle.update(0.5)", log[^1]);
    }

    [Fact]
    public void UpdateAndEventsBeforeLaunchDoNothing()
    {
        var (fsm, log, idle, _) = Build();
        var fired = 0;
        idle.Subscribe(7, (_, _, _) => fired++);
        fsm.Update(1);
        fsm.FireEvent(this, 7, null);
        Assert.Equal(0, fired);
        // The two entries are the init calls from Build; an update before launch would have added
        // a third.
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void AChangeInsideUpdateEntersTheNewStateBeforeUpdateReturns()
    {
        var (fsm, log, idle, _) = Build();
        // Changes state in the middle of its own update. The last log entry, written after
        // ChangeState returns, shows that exit and enter have already run by then.
        idle.OnUpdateAction = f =>
        {
            f.ChangeState(Key.Run);
            log.Add("idle.after-change:" + f.CurrentStateKey);
        };
        fsm.LaunchWithState(Key.Idle);
        fsm.Update(0.1f);

        // Skips the two init entries and "idle.enter". The update comes first because Recorder
        // logs it before calling the action.
        Assert.Equal(new[] { "idle.update(0.1)", "idle.exit(False)", "run.enter", "idle.after-change:Run" }, log.Skip(3));
    }

    [Fact]
    public void EventsReachOnlyTheCurrentStateWithSenderAndData()
    {
        var (fsm, _, idle, run) = Build();
        var seen = new List<string>();
        idle.Subscribe(10000, (_, s, d) => seen.Add($"idle {s} {d}"));
        run.Subscribe(10000, (f, s, d) => seen.Add($"run {s} {d} {f.CurrentStateKey}"));
        fsm.LaunchWithState(Key.Run);
        fsm.FireEvent("player", 10000, 3);
        // Nobody subscribed to 99, so this event must pass without effect.
        fsm.FireEvent("player", 99, 3);

        Assert.Equal(new[] { "run player 3 Run" }, seen);
    }

    [Fact]
    public void DoubleSubscriptionThenOneRemovalLeavesOneCallback()
    {
        var (fsm, _, idle, _) = Build();
        var fired = 0;
        FSMEventHandler<List<string>, Key> handler = (_, _, _) => fired++;
        idle.Subscribe(1, handler);
        // The same handler is stored twice and one removal takes away one copy. Removing it under
        // id 2, which has no subscribers, must do no harm.
        idle.Subscribe(1, handler);
        idle.Unsubscribe(1, handler);
        idle.Unsubscribe(2, handler);
        fsm.LaunchWithState(Key.Idle);
        fsm.FireEvent(null, 1, null);
        Assert.Equal(1, fired);

        idle.Unsubscribe(1, handler);
        fsm.FireEvent(null, 1, null);
        Assert.Equal(1, fired);

        // Once its last handler is gone, the id can be subscribed to again.
        idle.Subscribe(1, handler);
        fsm.FireEvent(null, 1, null);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void ShutdownExitsWithTheFlagDestroysEveryStateAndClearsTheTables()
    {
        var (fsm, log, idle, _) = Build();
        var fired = 0;
        idle.Subscribe(1, (_, _, _) => fired++);
        fsm.SetData("target", 5);
        // Setting the same key again replaces the value instead of keeping the first one.
        fsm.SetData("target", 6);
        Assert.Equal(6, fsm.GetData("target"));
        fsm.LaunchWithState(Key.Idle);
        fsm.Shutdown();

        // The current state exits with the flag set before the states are destroyed, in the order
        // they were added.
        Assert.Equal(new[] { "idle.exit(True)", "idle.destroy", "run.destroy" }, log.Skip(3));
        Assert.Empty(fsm.States);
        Assert.Null(fsm.GetData("target"));
        // Calls the state directly, since the machine no longer holds it, to show that its own
        // subscriptions were cleared as well.
        idle.OnEvent(fsm, null, 1, null);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void ShutdownBeforeLaunchOnlyDestroysTheStates()
    {
        var (fsm, log, _, _) = Build();
        fsm.Shutdown();
        // No exit entry, because no state was ever entered.
        Assert.Equal(new[] { "idle.init", "run.init", "idle.destroy", "run.destroy" }, log);
    }

    /// <summary>
    /// Returns the machine unlaunched, with both init entries already in the log; tests that skip
    /// three entries count on these two plus one enter.
    /// </summary>
    private static (QXFSM<List<string>, Key> Fsm, List<string> Log, Recorder Idle, Recorder Run) Build()
    {
        var log = new List<string>();
        var fsm = new QXFSM<List<string>, Key>(log);
        var idle = new Recorder("idle", log);
        var run = new Recorder("run", log);
        fsm.AddState(Key.Idle, idle);
        fsm.AddState(Key.Run, run);
        return (fsm, log, idle, run);
    }

    /// <summary>
    /// Calls the base method first in each callback and then logs, so an entry means the base work
    /// is done. It also opens the base class's event subscription to the tests.
    /// </summary>
    private sealed class Recorder : QXFSMState<List<string>, Key>
    {
        private readonly string _name;
        private readonly List<string> _log;

        public Recorder(string name, List<string> log)
        {
            _name = name;
            _log = log;
        }

        /// <summary>
        /// Lets a test act from inside an update, for example to change state there.
        /// </summary>
        public Action<QXFSM<List<string>, Key>>? OnUpdateAction { get; set; }

        public void Subscribe(int id, FSMEventHandler<List<string>, Key> handler) => SubscribeEvent(id, handler);

        public void Unsubscribe(int id, FSMEventHandler<List<string>, Key> handler) => UnsubscribeEvent(id, handler);

        public override void OnInit(List<string> owner, QXFSM<List<string>, Key> fsm)
        {
            base.OnInit(owner, fsm);
            // The base OnInit fills _cachedOwner, so this check has to come after it.
            Assert.Same(owner, _cachedOwner);
            _log.Add(_name + ".init");
        }

        public override void OnEnter(List<string> owner, QXFSM<List<string>, Key> fsm)
        {
            base.OnEnter(owner, fsm);
            _log.Add(_name + ".enter");
        }

        public override void OnUpdate(List<string> owner, QXFSM<List<string>, Key> fsm, float dt)
        {
            base.OnUpdate(owner, fsm, dt);
            // The invariant culture keeps the decimal point, so 0.5 reads "0.5" whatever the
            // machine's language.
            _log.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{_name}.update({dt})"));
            OnUpdateAction?.Invoke(fsm);
        }

        public override void OnExit(List<string> owner, QXFSM<List<string>, Key> fsm, bool isShutdown)
        {
            base.OnExit(owner, fsm, isShutdown);
            _log.Add($"{_name}.exit({isShutdown})");
        }

        public override void OnDestroy(List<string> owner, QXFSM<List<string>, Key> fsm)
        {
            base.OnDestroy(owner, fsm);
            _log.Add(_name + ".destroy");
        }
    }
}
