/*
 * Runs staff members in a stepped game and checks their state machine: idling, collecting,
 * providing and sleeping, along with how task messages reach them. A test creates its own
 * StaffRun, changes the shared StaffRun.Setting where it needs short or known times, shows staff
 * with Show, and then steps frames while reading StaffFsm. Goods come from an Output, go onto the
 * member's column and end at a Shelf, whose Task is posted on StoryTaskManager to start the work.
 * Frame counts assume 60 steps to a second. Shelves are stepped twice before their task is posted.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class StaffTests
{
    private static readonly Vector3 Home = new(1, 0, 2);
    private static readonly Vector3 OutputAt = new(4.5f, 0, 5.5f);
    private static readonly Vector3 ShelfAt = new(-2.5f, 0, 5.5f);

    /// <summary>
    /// Works only once the member has been shown, because StaffFsm is taken as non-null here.
    /// </summary>
    private static StaffFsmState State(StaffEntity s) => s.StaffFsm!.CurrentStateKey;

    [Theory]
    [InlineData(typeof(StaffRollPaperEntity), "StaffRollPaper", ProductType.RollPaper)]
    [InlineData(typeof(StaffPullPaperEntity), "StaffPullPaper", ProductType.PullPaper)]
    [InlineData(typeof(StaffSoapEntity), "StaffSoap", ProductType.Soap)]
    [InlineData(typeof(StaffShowerGelEntity), "StaffShowerGel", ProductType.ShowerGal)]
    [InlineData(typeof(StaffTowelEntity), "StaffTowel", ProductType.Towel)]
    [InlineData(typeof(StaffWashpotEntity), "StaffWashpot", ProductType.WashPot)]
    public void Every_staff_kind_shows_from_its_template_with_column_collectors_trigger_and_sleeping_effect(Type kind, string asset, ProductType goods)
    {
        using var f = new StaffRun();
        // The entity type is looked up by asset name plus "Entity", so "StaffSoap" must resolve to
        // StaffSoapEntity. Renaming a class or its asset alone breaks this.
        Assert.Same(kind, StoryEntityTypes.Find(asset + "Entity"));
        // The kind is known only at run time, so the generic Show is closed over it by reflection.
        // The lookup is by name alone and would throw if Show gained an overload.
        var show = typeof(StaffRun).GetMethod(nameof(StaffRun.Show))!.MakeGenericMethod(kind);
        var staff = (StaffEntity)show.Invoke(f, new object[] { asset, Home })!;
        f.Run.Step(2);

        Assert.Equal(goods, staff.StaffType);
        Assert.Equal(StaffFsmState.StaffFsmStateIdle, State(staff));
        Assert.Equal(goods, staff.ProductStockGround!.ProductType);
        // Assert.All passes on an empty list, so the collectors must first be shown to exist.
        Assert.NotEmpty(staff.ProductCollecters);
        Assert.All(staff.ProductCollecters, c => Assert.Equal(goods, c.CollectedProductType));
        Assert.False(staff.SleepFX!.SceneObject.ActiveSelf);
        var colliders = new List<Collider>();
        staff.SceneObject.GetComponents(colliders);
        Assert.Contains(colliders, c => c.IsTrigger);
        Assert.True(staff.SceneObject.GetComponent<RigidBody>()!.IsKinematic);
        // A tolerance instead of equality: the member may settle up to 0.3 away from the requested
        // place.
        Assert.True(Vector3.Distance(Home, staff.CachedTransform.Position) < 0.3f);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void A_template_without_column_collectors_or_effect_logs_each_missing_part_and_the_staff_member_still_idles()
    {
        using var f = new StaffRun();
        // A customer template under a staff type supplies neither the column, the collectors nor
        // the sleeping effect, while the soap logic still runs on it.
        var staff = f.Show<StaffSoapEntity>("Characters/Customer1", Home);
        StaffRun.Setting.StaffWorkTime = 0.5f;
        // Sixty steps are one second, twice the 0.5 s work time, so the member must have gone from
        // idle to asleep by the checks below.
        f.Run.Step(60);

        var errors = f.Run.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Contains(errors, m => m.Contains(nameof(SingleMultiProductStockGround), StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains(nameof(ProductCollecter), StringComparison.Ordinal));
        Assert.Contains(errors, m => m.Contains(StaffEntity.SleepFxName, StringComparison.Ordinal));
        Assert.Equal(StaffFsmState.StaffFsmStateSleep, State(staff));
        // With no column to fill, the member reports itself full, so a missing column does not
        // read as room for more goods.
        Assert.True(staff.IsCollectFull());
    }

    [Fact]
    public void A_staff_member_fetches_a_full_column_and_serves_the_message_until_the_place_has_enough()
    {
        using var f = new StaffRun();
        var staff = f.Show<StaffRollPaperEntity>("StaffRollPaper", Home);
        Assert.Equal(ProductType.RollPaper, staff.StaffType);
        // Showing the member makes exactly one report, with null and true; a second call would
        // fail Assert.Single.
        Assert.Equal((null, true), Assert.Single(f.Reports.Calls));
        Assert.Equal(3, staff.MaxStock);
        // The numbers force two trips: five goods are needed and three fit on the column, so the
        // member carries 3 + 3 = 6 of the 12 on offer.
        var output = f.Output(OutputAt, ProductType.RollPaper, 12);
        var shelf = f.Shelf(ShelfAt, ProductType.RollPaper, needed: 5);
        f.Run.Step(2);
        StoryTaskManager.Instance.AddTaskMsg(shelf.Task);

        // Seeded with the starting state, so the list holds the whole path and its last entry can
        // be compared with the current state.
        var states = new List<StaffFsmState> { State(staff) };
        var maxOnColumn = 0;
        var takenBeforeArrival = false;
        var collectWork = 0f;
        Assert.True(f.Run.RunUntil(() =>
        {
            var s = State(staff);
            // On a change of state the work time is taken as a baseline. While the member stays in
            // Collect the value must equal that baseline, so collecting neither adds to the work
            // time nor resets it.
            if (s != states[^1])
            {
                states.Add(s);
                collectWork = staff.GetWorkTime();
            }
            else if (s == StaffFsmState.StaffFsmStateCollect)
            {
                Assert.Equal(collectWork, staff.GetWorkTime());
            }

            maxOnColumn = Math.Max(maxOnColumn, staff.ProductStockGround!.ProductCount);
            var nearShelf = Vector3.Distance(staff.CachedTransform.Position, shelf.Transform.Position) < 1.6f;
            // Latched over the whole run: a single frame in which the column can be taken from
            // while the member is 1.6 or more from the shelf is enough to fail the later check.
            takenBeforeArrival |= staff.ProductStockGround.CanCollected && !nearShelf;
            // Six entries are the full path of two round trips: idle, collect, provide, collect,
            // provide, idle.
            return states.Count >= 6;
        }, 60f), string.Join(", ", states));

        Assert.Equal(new[]
        {
            StaffFsmState.StaffFsmStateIdle, StaffFsmState.StaffFsmStateCollect, StaffFsmState.StaffFsmStateProvider,
            StaffFsmState.StaffFsmStateCollect, StaffFsmState.StaffFsmStateProvider, StaffFsmState.StaffFsmStateIdle,
        }, states);

        // Capacity counts goods in flight; the place takes only from a staff member standing at it.
        Assert.Equal(3, maxOnColumn);
        Assert.False(takenBeforeArrival);
        // At least five, not exactly five, because a sixth product may already be on its way when
        // the need is met.
        Assert.True(shelf.Received.Count >= 5);
        Assert.Equal(12 - 6, output.ProductCount);
        Assert.Null(staff.TaskMsg);

        // What is left on the column serves the next message of the kind: straight to providing.
        var left = staff.ProductStockGround!.ReadyProductCount;
        // Six goods were carried, so five received leaves one on the column and six received
        // leaves none.
        Assert.Equal(6 - shelf.Received.Count, left);
        Assert.Empty(StoryTaskManager.Instance.TaskMsgs);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void A_staff_member_carrying_goods_of_the_kind_goes_straight_to_providing()
    {
        using var f = new StaffRun();
        var staff = f.Show<StaffTowelEntity>("StaffTowel", Home);
        // The column is filled before the message is posted, and two goods cover the whole need,
        // so no fetching is required.
        f.Stock(staff.ProductStockGround!, 2, ProductType.Towel);
        var shelf = f.Shelf(ShelfAt, ProductType.Towel, needed: 2);
        f.Run.Step(2);
        StoryTaskManager.Instance.AddTaskMsg(shelf.Task);

        var sawCollect = false;
        Assert.True(f.Run.RunUntil(() =>
        {
            // Looked at in each evaluation, because a short visit to Collect would no longer be
            // visible at the end.
            sawCollect |= State(staff) == StaffFsmState.StaffFsmStateCollect;
            return shelf.Received.Count == 2 && State(staff) == StaffFsmState.StaffFsmStateIdle;
        }, 20f));
        Assert.False(sawCollect);
        Assert.Equal(0, staff.ProductStockGround!.ProductCount);
    }

    [Fact]
    public void Messages_go_to_the_first_idle_staff_member_only_and_never_to_a_hidden_one()
    {
        using var f = new StaffRun();
        StaffRun.Setting.StaffWorkTime = 3f;
        var rolls = f.Show<StaffRollPaperEntity>("StaffRollPaper", Home);
        // A head start of one second makes the roll member reach its 3 s work time, and so fall
        // asleep, before the soap member does.
        f.Run.Step(60);
        var soaps = f.Show<StaffSoapEntity>("StaffSoap", Home + new Vector3(2, 0, 0));
        // The list keeps the order of showing. The rest of the test depends on the roll member
        // being first.
        Assert.Equal(new StaffEntity[] { rolls, soaps }, StaffManager.Instance.StaffEntities);
        var soapShelf = f.Shelf(ShelfAt, ProductType.Soap, needed: 1);
        f.Run.Step(2);
        var msg = StoryTaskManager.Instance.AddTaskMsg(soapShelf.Task)!;

        // The roll staff member is idle and first: the soap message waits although the soap staff member is idle.
        f.Run.Step(30);
        Assert.Equal(StaffFsmState.StaffFsmStateIdle, State(rolls));
        Assert.Null(soaps.TaskMsg);
        Assert.Same(msg, Assert.Single(StoryTaskManager.Instance.TaskMsgs));

        // Once it falls asleep the next idle one gets it, in the next hand-out.
        Assert.True(f.Run.RunUntil(() => State(rolls) == StaffFsmState.StaffFsmStateSleep, 3f));
        // The limit is one hand-out interval of 0.2 s plus a small margin.
        Assert.True(f.Run.RunUntil(() => soaps.TaskMsg != null, 0.25f));
        Assert.Same(msg, soaps.TaskMsg);
        // Receiving a message and leaving Idle are separate steps: in this frame the member holds
        // the message but has not changed state.
        Assert.Equal(StaffFsmState.StaffFsmStateIdle, State(soaps));

        // A hidden staff member leaves the list: a later message waits on the board.
        GameEntry.Entity.HideEntity(soaps);
        f.Run.Step(2);
        Assert.Equal(new StaffEntity[] { rolls }, StaffManager.Instance.StaffEntities);
        var other = f.Shelf(ShelfAt + new Vector3(0, 0, -3), ProductType.Soap, needed: 1);
        f.Run.Step(2);
        StoryTaskManager.Instance.AddTaskMsg(other.Task);
        f.Run.Step(60);
        // Exactly one message remains. It also shows that the message held by the hidden member
        // did not come back to the board, which would make two.
        Assert.Single(StoryTaskManager.Instance.TaskMsgs);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void The_first_hand_out_comes_in_the_first_frame_after_a_staff_member_registers_then_every_fifth_of_a_second()
    {
        using var f = new StaffRun();
        var near = f.Shelf(ShelfAt, ProductType.RollPaper, needed: 1, priority: 1);
        var far = f.Shelf(ShelfAt + new Vector3(0, 0, -3), ProductType.RollPaper, needed: 1, priority: 5);
        f.Run.Step(2);
        // The low priority is posted first, so the later check can tell choice by priority from
        // choice by posting order.
        var low = StoryTaskManager.Instance.AddTaskMsg(near.Task)!;
        var high = StoryTaskManager.Instance.AddTaskMsg(far.Task)!;

        var a = f.Show<StaffRollPaperEntity>("StaffRollPaper", Home);
        var frames = 0;
        // The counter rises with each evaluation of the condition, which makes it a frame count
        // for the range below.
        Assert.True(f.Run.RunUntil(() => { frames++; return a.TaskMsg != null; }, 1f));
        Assert.InRange(frames, 1, 2);
        Assert.Same(high, a.TaskMsg);

        // The next idle staff member gets the other message in a later hand-out, 0.2 s on.
        var b = f.Show<StaffRollPaperEntity>("StaffRollPaper", Home + new Vector3(1.5f, 0, 0));
        Assert.True(f.Run.RunUntil(() => b.TaskMsg != null, 1f));
        Assert.Same(low, b.TaskMsg);
        var c = f.Show<StaffRollPaperEntity>("StaffRollPaper", Home + new Vector3(3f, 0, 0));
        var d = f.Show<StaffRollPaperEntity>("StaffRollPaper", Home + new Vector3(4.5f, 0, 0));
        // The hand-out clock runs for half a second with nothing on the board, so the next two
        // messages meet a timer already in progress.
        f.Run.Step(30);
        var first = f.Shelf(ShelfAt + new Vector3(-1.5f, 0, 0), ProductType.RollPaper, needed: 1);
        var second = f.Shelf(ShelfAt + new Vector3(-1.5f, 0, -3), ProductType.RollPaper, needed: 1);
        f.Run.Step(2);
        StoryTaskManager.Instance.AddTaskMsg(first.Task);
        StoryTaskManager.Instance.AddTaskMsg(second.Task);
        Assert.True(f.Run.RunUntil(() => c.TaskMsg != null, 1f));
        // One hand-out gives away one message, even with a second message and a second idle member
        // available.
        Assert.Null(d.TaskMsg);
        frames = 0;
        Assert.True(f.Run.RunUntil(() => { frames++; return d.TaskMsg != null; }, 1f));
        // At 60 steps a second, 0.2 s is 12 frames; 13 allows for rounding in the accumulated
        // time.
        Assert.InRange(frames, 12, 13);
        // Both shelves use the same default priority, so the messages go out in posting order and
        // to the members in list order.
        Assert.Same(first.Task, c.TaskMsg!.StoryTask);
        Assert.Same(second.Task, d.TaskMsg!.StoryTask);
    }

    [Fact]
    public void A_staff_member_sleeps_after_its_work_time_without_moving_and_wakes_rested_or_when_the_player_walks_into_it()
    {
        using var f = new StaffRun();
        StaffRun.Setting.StaffWorkTime = 30f;
        StaffRun.Setting.StaffMaxSleepTime = 60f;
        var staff = f.Show<StaffRollPaperEntity>("StaffRollPaper", Home);
        var fx = staff.SleepFX!.SceneObject;
        Assert.False(fx.ActiveSelf);

        // Idling counts as work: 30 s here.
        var shown = (float)f.World.Time.Time;
        Assert.True(f.Run.RunUntil(() => State(staff) == StaffFsmState.StaffFsmStateSleep, 32f));
        Assert.InRange((float)f.World.Time.Time - shown, 29.5f, 30.5f);
        Assert.True(fx.ActiveSelf);
        Assert.Equal((int)AnimationState.Sleep, staff.Character!.Animator!.GetInteger(Animator.StateParameter));
        // Falling asleep clears the work time, so the next waking spell starts from zero.
        Assert.Equal(0f, staff.GetWorkTime());

        // Asleep, it does not walk even when sent somewhere.
        var at = staff.CachedTransform.Position;
        staff.Nav(ShelfAt);
        f.Run.Step(120);
        Assert.True(Vector3.Distance(at, staff.CachedTransform.Position) < 0.01f);

        // 60 s of sleep wake it; then it walks again.
        Assert.True(f.Run.RunUntil(() => State(staff) == StaffFsmState.StaffFsmStateIdle, 60f));
        Assert.False(fx.ActiveSelf);
        // The agent has to be released on waking; left stopped, the member would be idle but
        // unable to walk.
        Assert.False(staff.Character.Agent!.IsStopped);

        // A touch while awake does nothing; the player walking into a sleeper wakes it on the next update.
        staff.StaffFsm!.FireEventPlayerTriggerEnter();
        f.Run.Step(1);
        Assert.Equal(StaffFsmState.StaffFsmStateIdle, State(staff));
        Assert.True(f.Run.RunUntil(() => State(staff) == StaffFsmState.StaffFsmStateSleep, 32f));
        f.Run.Step(60);
        var player = f.World.FindComponent<PlayerEntity>()!;
        // Half a unit away brings the player into the sleeper's trigger, so the wake-up comes
        // through the collision path this time.
        player.CachedTransform.Position = staff.CachedTransform.Position + new Vector3(0.5f, 0, 0);
        Assert.True(f.Run.RunUntil(() => State(staff) == StaffFsmState.StaffFsmStateIdle, 0.2f));
        Assert.False(fx.ActiveSelf);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void The_player_walking_into_a_sleeper_to_wake_it_keeps_the_goods_in_its_arms()
    {
        using var f = new StaffRun();
        StaffRun.Setting.StaffWorkTime = 0.5f;
        var staff = f.Show<StaffRollPaperEntity>("StaffRollPaper", Home);
        Assert.True(f.Run.RunUntil(() => State(staff) == StaffFsmState.StaffFsmStateSleep, 2f));

        // Standing still, the player offers its column to whatever takes goods; the staff member is not one of those.
        var player = f.World.FindComponent<PlayerEntity>()!;
        f.Stock(player.ProductStockGround!, 2, ProductType.RollPaper);
        // Ends the player's touch input, which puts it in the standing state the offer of goods
        // depends on.
        player.SetOnTouch(false);
        player.CachedTransform.Position = staff.CachedTransform.Position + new Vector3(0.6f, 0, 0);
        // Waits for any state other than Sleep: what follows the waking does not matter here, only
        // that it happened.
        Assert.True(f.Run.RunUntil(() => State(staff) != StaffFsmState.StaffFsmStateSleep, 0.2f));
        // A further 1.5 s of standing together gives a wrong transfer time to happen.
        f.Run.Step(90);

        Assert.Equal(2, player.ProductStockGround!.ProductCountSpecifiedProduct(ProductType.RollPaper));
        Assert.Equal(0, staff.ProductStockGround!.ProductCount);
        Assert.Equal(0, f.Errors);
    }

    [Fact]
    public void An_upgrade_re_reads_capacity_and_speed_and_shows_the_effect_on_every_staff_member()
    {
        using var f = new StaffRun();
        var a = f.Show<StaffRollPaperEntity>("StaffRollPaper", Home);
        var b = f.Show<StaffWashpotEntity>("StaffWashpot", Home + new Vector3(2, 0, 0));
        var speeds = StaffRun.Setting.StaffMoveSpeeds;
        // Pins the level 1 speed first, so the level 2 check below proves a change.
        Assert.Equal(GameSettingSo.FindLevel(speeds, 1)!.Value, a.Character!.Agent!.Speed);

        // The levels must go up before the event is fired, because the staff read them again in
        // response to it.
        GameEntry.User.AddlevelOfStaffCapacity();
        GameEntry.User.AddlevelOfStaffSpeed();
        GameEntry.Event.Fire(this, UserLevelUpgraded.Create());
        f.Run.Step(5);

        Assert.All(new StaffEntity[] { a, b }, s =>
        {
            // One capacity level adds one product: 3 at level 1, 4 at level 2.
            Assert.Equal(4, s.MaxStock);
            Assert.Equal(GameSettingSo.FindLevel(speeds, 2)!.Value, s.Character!.Agent!.Speed);
        });
        var owners = f.World.FindComponents<Effect>().Where(e => e.Available && e.Data?.TypeId == 50002).Select(e => e.Data!.OwnerEntityId);
        // Both sides are sorted, so the order of the effects is irrelevant, and other owners are
        // filtered out. Equality still rejects a member with two effects as well as one with none.
        Assert.Equal(new[] { a.Id, b.Id }.Order(), owners.Where(id => id == a.Id || id == b.Id).Order());
    }
}
