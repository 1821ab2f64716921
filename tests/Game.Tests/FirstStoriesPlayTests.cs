/*
 * Plays the opening of the game on an empty data folder, disposes that run, then starts a second
 * one on the same folder to see what was kept. The phases run in a fixed order, since each starts
 * from the world the previous one left: pick up the money, pay, check world and record, restart.
 * They share the current run, the folder and whether the finger is down. Movement comes from mouse
 * input sent by WalkTo through Steer and Lift, while the checks read entities, story settings and
 * the saved JSON directly.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace QXGF.Tests;

/// <summary>
/// A new user's first two stories in the shipped game, played only with the mouse finger on the home form's
/// joystick as a person drags it; then the game is quit and started again on the same data folder.
/// </summary>
public sealed class FirstStoriesPlayTests : IDisposable
{
    /// <summary>
    /// Ids of the story points followed here: 1 unlocks once the money is picked up, 101 records
    /// what was paid for the machine, and 201 appears after the purchase.
    /// </summary>
    private const int StarterPointId = 1;
    private const int MachinePointId = 101;
    private const int NextStoryPointId = 201;
    /// <summary>
    /// Must match the price in the lock ground's data; 30 - 10 leaves 20, which is why the counter
    /// is later compared with the literal "20".
    /// </summary>
    private const int MachinePrice = 10;

    // Well inside the joystick's radius, so the floating base stays where the finger landed.
    private const float DragPixels = 60f;

    /// <summary>
    /// Both runs get this one folder, which is how the second finds what the first saved.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("bathhouse-play-").FullName;
    /// <summary>
    /// Null before the first start and between the two runs, so Run and whatever goes through it
    /// can't be used then.
    /// </summary>
    private GameRun? _run;
    /// <summary>
    /// Mirrors the last button state sent to the input, so Steer can tell a first press from a
    /// drag.
    /// </summary>
    private bool _fingerDown;

    /// <summary>
    /// The run is disposed first because shutdown still writes into the folder. An IOException from
    /// the delete is swallowed, so a leftover folder does not fail the test.
    /// </summary>
    public void Dispose()
    {
        _run?.Dispose();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    private GameRun Run => _run!;

    private World World => Run.World;

    private static int Purse => GameEntry.User.GetGold();

    private PlayerEntity Player => World.FindComponent<PlayerEntity>()!;

    [Fact]
    public void A_new_user_picks_up_the_starter_money_buys_the_first_machine_and_finds_it_all_after_a_restart()
    {
        _run = new GameRun(dataDir: _dataDir);
        WaitUntilPlayable();
        var playerPoint = Story(0).PlayerPoint!.Position;
        Assert.True(DistanceXz(playerPoint, Player.CachedTransform.Position) < 0.05f, "the player starts at story 0's player point");
        Assert.Equal(0, Purse);

        PickUpTheStarterMoney();
        PayForTheMachine();
        var saved = CheckTheShownWorldAndTheRecord();

        // Quit: the store reaches the file at shutdown.
        _run.Dispose();
        // Cleared so that Dispose does not dispose the same run again if a file check below
        // throws.
        _run = null;
        var quitRecord = ReadFileRecord();
        // Compared as text, so a failure shows the differing entries and list order does not
        // matter.
        Assert.Equal(Describe(saved), Describe(quitRecord));
        Assert.Equal(30 - MachinePrice, ReadFileGold());

        StartAgainAndCheckEverythingIsBack(saved);
        Assert.DoesNotContain(Run.Lines, l => l.Level == LogLevel.Error);
    }

    private void PickUpTheStarterMoney()
    {
        var money = Assert.Single(Shown<MoneyStockEntity>());
        var pile = money.StockGround!;
        var count = Setting.FreeMoneyCountForNewer;
        Assert.Equal(30, count);
        // Waits for the full pile, because Record's sum would fail while banknotes are still being
        // laid out: purse 0 plus a partial pile is less than 30.
        Assert.True(RunUntil(() => pile.ProductCount == count, 1f), "the starter banknotes lie on the pile");

        // Each banknote taken from the pile is one more in the purse at once; the counter climbs over many frames.
        var risingFrames = 0;
        var last = Purse;
        // Called for each frame of the walk. While the pile is available, purse and pile must add
        // up to 30, for example 12 taken and 18 left; the purse may neither fall nor pass 30, and
        // a counter on screen must equal it.
        void Record()
        {
            if (money.Available)
            {
                Assert.Equal(count, Purse + pile.ProductCount);
            }

            Assert.InRange(Purse, last, count);
            var counter = MoneyCounter();
            if (counter != null)
            {
                Assert.Equal(Purse.ToString(System.Globalization.CultureInfo.InvariantCulture), counter);
            }

            risingFrames += Purse > last ? 1 : 0;
            last = Purse;
        }

        Assert.True(WalkTo(money.CachedTransform.Position, 0.3f, 5f, Record), "the player reaches the starter money");
        Assert.True(RunUntil(() => StoryUnlocked(0), 5f, Record), "story 0 completes once every banknote is picked up");
        // Thirty more frames, then one more sample, so a banknote credited late would show as a
        // purse above 30.
        Run.Step(30);
        Record();
        Assert.Equal(count, Purse);
        // At least 15 separate rises for 30 banknotes: several may arrive in one step, but a
        // single lump sum fails.
        Assert.True(risingFrames >= count / 2, $"the purse rose in {risingFrames} steps");
        Assert.Empty(Shown<MoneyStockEntity>());
        Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStroyPointSetting(StarterPointId).LockState);
    }

    private void PayForTheMachine()
    {
        LockGroundRollPaperMachineEntity? ground = null;
        // The condition also stores the entity it finds, so the same lock ground is used for the
        // rest of the method.
        Assert.True(RunUntil(() => (ground = Shown<LockGroundRollPaperMachineEntity>().FirstOrDefault()) != null, 3f), "story 1 shows its lock ground");
        Assert.Equal(MachinePrice, ground!.Data!.Price);
        Assert.True(ground.Data.GuideWhenUnlock);

        // The camera glides to the lock ground and back first; the walk waits for the joystick to return.
        Assert.True(WalkTo(ground.CachedTransform.Position, 0.25f, 15f), "the player reaches the lock ground");
        // WalkTo has already lifted the finger and run one more frame; nothing may be paid yet, or
        // the count of paying steps below would start too late.
        Assert.Equal(0, Paid);
        Assert.Equal(30, Purse);
        Assert.Equal("30", MoneyCounter());

        Assert.Equal(361f, ground.Mesh!.Angle);
        var start = World.Time.FrameCount;
        var payFrames = new List<long>();
        var last = 0;
        var billsFlying = 0;
        // Holds the last angle seen, starting from the unpaid 361. Each frame may only lower it,
        // and it must end at 0 when the price is met.
        var ring = 361f;
        Assert.True(RunUntil(() => Paid >= MachinePrice, 3f, () =>
        {
            var paid = Paid;
            Assert.True(paid - last <= 1, $"paid {paid - last} in one frame: one paying step of 1 per interval");
            billsFlying = Math.Max(billsFlying, Shown<MoneyEntity>().Count(m => m.Data?.UseForUnlock == true));
            Assert.True(ground.Mesh.Angle <= ring, "the ring only closes");
            ring = ground.Mesh.Angle;
            // Money moves without loss at every step: after 3 payments the purse is 27.
            Assert.Equal(30 - paid, Purse);
            if (paid > last)
            {
                payFrames.Add(World.Time.FrameCount);
                // The label is checked only while something is left to pay; after 3 payments it
                // must begin with "7<sprite=".
                if (paid < MachinePrice)
                {
                    Assert.StartsWith($"{MachinePrice - paid}<sprite=", ground.PriceText!.Text);
                }
            }

            last = paid;
        }), "the lock ground is paid while the player stands still on it");

        // Steps 0.1 s apart at first, then faster; the price is met exactly.
        Assert.Equal(MachinePrice, payFrames.Count);
        // Ten payments give nine gaps, counted in frames.
        var gaps = new List<long>();
        for (var i = 1; i < payFrames.Count; i++)
        {
            gaps.Add(payFrames[i] - payFrames[i - 1]);
        }

        Assert.All(gaps.Take(3), g => Assert.InRange(g, 5, 8));
        Assert.True(gaps[^1] < gaps[0], $"paying speeds up: gaps {string.Join(',', gaps)}");
        // Measured from before the first payment, so the wait before paying begins is part of the
        // 0.6 to 1.2 s.
        Assert.InRange((payFrames[^1] - start) * GameRun.Frame, 0.6f, 1.2f);
        Assert.Equal(MachinePrice, Paid);
        Assert.Equal(30 - MachinePrice, Purse);
        Assert.True(billsFlying > 0, "bills fly from the player to the lock ground");
        Assert.Equal(0f, ring);
    }

    private StorySetting CheckTheShownWorldAndTheRecord()
    {
        RollPaperMachineEntity? machine = null;
        Assert.True(RunUntil(() => (machine = Shown<RollPaperMachineEntity>().FirstOrDefault()) != null, 2f), "the machine room appears");
        // False for a machine bought in this run; after the restart the same flag must be true.
        Assert.False(machine!.Data!.byLuanch);
        Assert.True(RunUntil(() => Shown<Effect>().Any(e => e.Data?.TypeId == 50001), 1f), "the unlock effect plays");
        var bounce = 0f;
        // The condition is never true, so this runs the full 0.5 s just to collect the largest
        // deviation of the X scale from 1. Its result is ignored on purpose, and afterwards the
        // scale must be back at exactly one.
        RunUntil(() => false, 0.5f, () => bounce = MathF.Max(bounce, MathF.Abs(machine.CachedTransform.LocalScale.X - 1f)));
        Assert.True(bounce > 0.05f, "the machine room appears with a bounce");
        Assert.Equal(Vector3.One, machine.CachedTransform.LocalScale);

        Assert.Empty(Shown<LockGroundRollPaperMachineEntity>());
        Assert.True(RunUntil(() => NextStoryPointShown(), 2f), "story 2's point shows");
        Assert.Equal("20", MoneyCounter());

        // Past the store's debounce (and its background write) the file holds what the store holds.
        Run.Step(90);
        Assert.True(GameEntry.Setting.WaitForWrites());
        // Checked against the expected values and then against the file, so store and disk must
        // agree before the quit. The returned record is the reference for the restart.
        var stored = GameEntry.Setting.GetObject<StorySetting>(StoryManager.SettingName)!;
        AssertRecord(stored);
        Assert.Equal(Describe(stored), Describe(ReadFileRecord()));
        return stored;
    }

    private void StartAgainAndCheckEverythingIsBack(StorySetting saved)
    {
        // The flag outlives the run, but the new run has had no press; a stale true would make
        // Steer drag without pressing first.
        _fingerDown = false;
        _run = new GameRun(dataDir: _dataDir);
        var lockGroundShown = false;
        var starterMoneyShown = false;
        // Collects each distinct purse value seen once the game is loaded. It must end up as just
        // 20, so even one frame at 0 or 30 would add a second value and fail.
        var purses = new HashSet<int>();
        RollPaperMachineEntity? machine = null;
        var scaleWhenSeen = Vector3.Zero;
        // The two flags latch, so a lock ground or starter pile seen in a single frame is enough
        // to fail later. The purse is read only once the user exists and the game is loaded.
        void Watch()
        {
            lockGroundShown |= Shown<LockGroundRollPaperMachineEntity>().Length > 0;
            starterMoneyShown |= Shown<MoneyStockEntity>().Length > 0;
            if (GameEntry.User != null && Game.HasInstance && Game.Instance.State == GameState.Loaded)
            {
                purses.Add(Purse);
            }

            // The scale is taken in the first frame the machine is seen: a restored machine must
            // already be full size, with no bounce.
            if (machine == null && (machine = Shown<RollPaperMachineEntity>().FirstOrDefault()) != null)
            {
                scaleWhenSeen = machine.CachedTransform.LocalScale;
            }
        }

        // Watching starts with the loading itself, so things shown only briefly on the way are
        // caught too.
        WaitUntilPlayable(Watch);
        Assert.True(RunUntil(() => machine != null && NextStoryPointShown(), 2f, Watch), "the bought machine and story 2's point are shown");
        RunUntil(() => false, 1f, Watch);

        Assert.True(machine!.Data!.byLuanch);
        Assert.Equal(Vector3.One, scaleWhenSeen);
        Assert.Equal(Vector3.One, machine.CachedTransform.LocalScale);
        Assert.False(lockGroundShown, "no lock ground for a bought machine");
        Assert.False(starterMoneyShown, "the starter money is given once");
        Assert.Equal([30 - MachinePrice], purses);
        Assert.Equal("20", MoneyCounter());
        Assert.True(DistanceXz(Story(0).PlayerPoint!.Position, Player.CachedTransform.Position) < 0.05f, "the player starts at its point");
        // Every saved entry is back as it was; entries asked for only in this run are fresh ones.
        var restored = StoryManager.Instance.GetSetting();
        AssertRecord(restored);
        // Entries whose id is missing from the saved record. They are split off because looking up
        // a story or point can add entries the first run did not have.
        var fresh = new StorySetting
        {
            Stories = restored.Stories.Where(s => !saved.Stories.Exists(o => o.StoryId == s.StoryId)).ToList(),
            StoryPoints = restored.StoryPoints.Where(p => !saved.StoryPoints.Exists(o => o.Id == p.Id)).ToList(),
        };
        // Except takes out the very objects placed in fresh, leaving those that must match the
        // saved record exactly.
        var kept = new StorySetting
        {
            Stories = restored.Stories.Except(fresh.Stories).ToList(),
            StoryPoints = restored.StoryPoints.Except(fresh.StoryPoints).ToList(),
        };
        Assert.Equal(Describe(saved), Describe(kept));
        // New entries must be locked with zero amounts, so a wrongly unlocked story cannot hide
        // among them.
        Assert.All(fresh.Stories, s => Assert.Equal(LockState.Lock, s.LockState));
        Assert.All(fresh.StoryPoints, p => Assert.Equal((LockState.Lock, 0, 0), (p.LockState, p.PricedValue, p.ProgressValue)));
    }

    /// <summary>
    /// Single fails on a missing entry as well as on a duplicate. Stories above 1 may be in the
    /// record, but not unlocked.
    /// </summary>
    private static void AssertRecord(StorySetting record)
    {
        var point = Assert.Single(record.StoryPoints, p => p.Id == MachinePointId);
        Assert.Equal((LockState.Unlock, MachinePrice), (point.LockState, point.PricedValue));
        Assert.Equal(LockState.Unlock, Assert.Single(record.StoryPoints, p => p.Id == StarterPointId).LockState);
        Assert.Equal(LockState.Unlock, Assert.Single(record.Stories, s => s.StoryId == 0).LockState);
        Assert.Equal(LockState.Unlock, Assert.Single(record.Stories, s => s.StoryId == 1).LockState);
        Assert.DoesNotContain(record.Stories, s => s.StoryId > 1 && s.LockState == LockState.Unlock);
    }

    /// <summary>
    /// Sorts by id, so two records give the same text when their ids, lock states and amounts
    /// match, whatever their list order.
    /// </summary>
    private static string Describe(StorySetting record) =>
        string.Join(";", record.Stories.OrderBy(s => s.StoryId).Select(s => $"story {s.StoryId} {s.LockState}")) + " | " +
        string.Join(";", record.StoryPoints.OrderBy(p => p.Id).Select(p => $"point {p.Id} {p.LockState} {p.PricedValue} {p.ProgressValue}"));

    private JsonObject ReadFile() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(_dataDir, SettingManager.DefaultFileName)))!.AsObject();

    /// <summary>
    /// The setting may be stored as a string that itself contains JSON, or as a nested object; both
    /// are brought to JSON text before being read.
    /// </summary>
    private StorySetting ReadFileRecord()
    {
        var node = ReadFile()[StoryManager.SettingName];
        Assert.NotNull(node);
        var json = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node.ToJsonString();
        return (StorySetting)FrameworkJson.ToObject(typeof(StorySetting), json)!;
    }

    private int ReadFileGold()
    {
        var node = ReadFile()[Constant.Setting.UserData];
        Assert.NotNull(node);
        var json = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node.ToJsonString();
        return ((UserData)FrameworkJson.ToObject(typeof(UserData), json)!).Gold;
    }

    private static GameSettingSo Setting => GameSetting.Instance.Setting;

    /// <summary>
    /// Read from the story settings rather than the lock ground, so it still works after that
    /// entity is gone.
    /// </summary>
    private static int Paid => StoryManager.Instance.GetStroyPointSetting(MachinePointId).PricedValue;

    private static bool StoryUnlocked(int id) => StoryManager.Instance.GetStorySetting(id).LockState == LockState.Unlock;

    private bool NextStoryPointShown() => Shown<StoryPointEntity>().Any(p => p.Data?.StoryPointInfo?.Id == NextStoryPointId);

    /// <summary>
    /// Single throws unless exactly one shown story has this id.
    /// </summary>
    private StoryEntity Story(int id) => Shown<StoryEntity>().Single(s => s.Creator?.Config.StoryId == id);

    private string? MoneyCounter() => World.FindComponent<MoneyBordView>()?.Text?.Text;

    /// <summary>
    /// Takes a snapshot of the loaded entities whose logic is of the wanted type, so the result can
    /// be counted or searched while the world moves on.
    /// </summary>
    private static T[] Shown<T>() where T : EntityLogic
    {
        var list = new List<T>();
        foreach (var e in GameEntry.Entity.GetAllLoadedEntities())
        {
            if (e.Logic is T t)
            {
                list.Add(t);
            }
        }

        return list.ToArray();
    }

    /// <summary>
    /// Two waits with separate limits: first the main procedure with a loaded game, then the splash
    /// gone and a player present. Inactive splash views count as still there.
    /// </summary>
    private void WaitUntilPlayable(Action? eachFrame = null)
    {
        Assert.True(RunUntil(() => Run.Procedure == nameof(ProcedureMain) && Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f, eachFrame));

        // The splash covers the screen until it has faded out; the player arrives with the first story.
        Assert.True(RunUntil(() => World.FindComponent<SplashView>(includeInactive: true) == null && World.FindComponent<PlayerEntity>() != null, 5f, eachFrame));
    }

    private bool RunUntil(Func<bool> condition, float maxSeconds, Action? eachFrame = null) =>
        Stepping.RunUntil(World, condition, maxSeconds, eachFrame);

    /// <summary>Drags toward the target until the player stands within reach of it, then lifts the finger.</summary>
    private bool WalkTo(Vector3 target, float within, float maxSeconds, Action? eachFrame = null)
    {
        var reached = RunUntil(() => DistanceXz(Player.CachedTransform.Position, target) <= within, maxSeconds, () =>
        {
            Steer(target);
            eachFrame?.Invoke();
        });
        // The finger is lifted even when the target was not reached. One more frame lets the game
        // see the release, and since it is stepped outside RunUntil, the callback has to be called
        // by hand.
        Lift();
        World.Step(GameRun.Frame);
        eachFrame?.Invoke();
        return reached;
    }

    // The joystick is a floating one: the finger lands anywhere in its area and the drag from there steers.
    private void Steer(Vector3 target)
    {
        var joystick = World.FindComponent<Joystick>();
        if (joystick == null || !joystick.SceneObject.ActiveInHierarchy)
        {
            // Hidden while the camera shows something else; touch again once it is back.
            if (_fingerDown)
            {
                Lift();
            }

            return;
        }

        var area = joystick.cachedRect!.ScreenRect;
        // A fixed spot, centred across the area and 30% of its height from its Y edge; press, drag
        // and release are all based on it.
        var touch = new Vector2(area.Center.X, area.Y + (area.Height * 0.3f));
        // The press gets a call of its own and the drag starts with the next one, so the joystick
        // first sees where the finger landed.
        if (!_fingerDown)
        {
            World.Input.SetMouse(touch, true);
            _fingerDown = true;
            return;
        }

        // The direction is worked out on screen and anew each call, because the player and the
        // camera both move. A target straight to the right gives touch + (60, 0), however far away
        // it is.
        var camera = CameraFollower.Instance.MainCamera!;
        var from = camera.WorldToScreenPoint(Player.CachedTransform.Position);
        var to = camera.WorldToScreenPoint(target);
        var toward = new Vector2(to.X - from.X, to.Y - from.Y);
        // Normalising a zero vector would give NaN, so when both points coincide on screen the
        // mouse stays where it was.
        if (toward.LengthSquared() > 1e-6f)
        {
            World.Input.SetMouse(touch + (Vector2.Normalize(toward) * DragPixels), true);
        }
    }

    /// <summary>
    /// Also works without a joystick: the area falls back to its default value and the release is
    /// still sent.
    /// </summary>
    private void Lift()
    {
        var joystick = World.FindComponent<Joystick>();
        var area = joystick?.cachedRect?.ScreenRect ?? default;
        World.Input.SetMouse(new Vector2(area.Center.X, area.Y + (area.Height * 0.3f)), false);
        _fingerDown = false;
    }

    /// <summary>
    /// Leaves out Y, so a difference in height does not count as distance.
    /// </summary>
    private static float DistanceXz(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
