/*
 * Plays the shipped level from prepared saves to check the HR desk, story point 601: paying for
 * it, the upgrade form it opens, and what a restart restores. The save helpers write stories zero
 * to five as bought, a GameRun boots on that folder, and an AutoPlayer driven by Play walks and
 * pays until a condition holds. Tap then stands in for a finger on the form. Paying and counting
 * are separate steps: the point unlocks only when the form closes, and the tests look at the state
 * on both sides of that.
 */
using System.Numerics;

namespace QXGF.Tests;

/// <summary>The HR desk of story 6 in the shipped level: bought, walked onto, restored; and the built-in player at it.</summary>
public sealed class HrDeskTests : IDisposable
{
    /// <summary>
    /// The points bought before the desk, numbered by story times 100 plus place: 1 is in story 0,
    /// 505 in story 5. Point 601 is left out, so the desk is the next thing to buy.
    /// </summary>
    private static readonly int[] StoriesZeroToFive = { 1, 101, 201, 301, 401, 501, 502, 503, 504, 505 };
    /// <summary>
    /// The test class is built anew for each test, so each has its own folder, while the runs
    /// inside one test share it. That is how a second GameRun sees what the first one saved.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("bathhouse-hr-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind rather than failing a test that has
        // already had its say.
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Bought_it_opens_the_form_counts_once_the_form_closes_opens_again_when_walked_onto_and_after_a_restart()
    {
        StaffLevelTests.SaveWithBought(_dataDir, 5, StoriesZeroToFive, gold: 60);
        BuidlHREntity desk;
        using (var run = new GameRun(dataDir: _dataDir))
        {
            Assert.True(run.RunUntil(StaffLevelTests.Loaded, 10f));
            // Counts the unlock reports for the desk's own point. It subscribes before the
            // purchase, so a report sent too early, or sent twice, would show in the count of 1
            // checked further down.
            var reports = 0;
            GameEntry.Event.Subscribe(StoryPointUnlockedEvent.EventId, (_, e) =>
                reports += e is StoryPointUnlockedEvent { StoryPointId: 601, StoryItemLockState: LockState.Unlock } ? 1 : 0);

            // The built-in player pays the desk's lock ground; from the form on, this test's finger takes over.
            var autoplay = new AutoPlayer(run.World) { LastStoryId = 6 };
            Assert.True(Play(run, autoplay, () => AutoPlayerUpgrades.OpenForm() != null, 120f), "the desk was not bought or the form did not open");
            autoplay.Tick();
            desk = run.World.FindComponent<BuidlHREntity>()!;
            Assert.False(desk.Reported);
            // The desk is paid for and its form is open, yet the point stays locked: it counts
            // only once the player has closed the form.
            Assert.Equal(LockState.Lock, StoryManager.Instance.GetStroyPointSetting(601).LockState);

            run.Step(30);
            Tap(run, AutoPlayerUpgrades.OpenForm()!.CloseButton!);
            run.Step(30);
            Assert.Null(AutoPlayerUpgrades.OpenForm());
            Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStroyPointSetting(601).LockState);
            Assert.True(desk.CanTrigger);
            // The desk's point alone does not finish story 6.
            Assert.Equal(LockState.Lock, StoryManager.Instance.GetStorySetting(6).LockState);

            // Another form closing does not count the desk again; standing on it opens nothing until it is stepped onto.
            Assert.NotNull(GameEntry.UI.OpenUIForm(UIFormId.UpgradeForm));
            run.Step(30);
            AutoPlayerUpgrades.OpenForm()!.Close(true);
            run.Step(5);
            Assert.Equal(1, reports);

            var player = run.World.FindComponent<PlayerEntity>()!;
            var mat = desk.GetComponent<Collider>()!.Bounds.Center;
            // Five metres off the mat, to end the contact left from buying. Stepping back on is
            // then a fresh entry, the thing that opens the form.
            player.CachedTransform.Position = new Vector3(mat.X, 0f, mat.Z - 5f);
            run.Step(10);
            Assert.Null(AutoPlayerUpgrades.OpenForm());

            // Walking past beside the mat, body clear of it, opens nothing though the player's collector spheres reach over it.
            var beside = desk.GetComponent<Collider>()!.Bounds.Max.X + 0.5f;
            player.CachedTransform.Position = new Vector3(beside, 0f, mat.Z);
            run.Step(10);
            Assert.Null(AutoPlayerUpgrades.OpenForm());
            player.CachedTransform.Position = new Vector3(mat.X, 0f, mat.Z);
            Assert.True(run.RunUntil(() => AutoPlayerUpgrades.OpenForm() != null, 1f), "walking onto the desk did not open the form");
            Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
        }

        using (var again = new GameRun(dataDir: _dataDir))
        {
            Assert.True(again.RunUntil(StaffLevelTests.Loaded, 10f));
            Assert.True(again.RunUntil(() => again.World.FindComponent<BuidlHREntity>() != null, 2f));
            // Half a second for a restored desk to open its form by mistake. This one was counted
            // before the restart, so it has to stay quiet until it is walked onto.
            again.Step(30);
            desk = again.World.FindComponent<BuidlHREntity>()!;
            Assert.True(desk.Reported && desk.CanTrigger);
            Assert.Null(AutoPlayerUpgrades.OpenForm());
        }
    }

    [Fact]
    public void Quitting_before_the_first_form_closed_keeps_the_desk_paid_and_it_opens_the_form_at_the_next_start()
    {
        StaffLevelTests.SaveWithBought(_dataDir, 5, StoriesZeroToFive, gold: 60);
        using (var run = new GameRun(dataDir: _dataDir))
        {
            Assert.True(run.RunUntil(StaffLevelTests.Loaded, 10f));
            var autoplay = new AutoPlayer(run.World) { LastStoryId = 6 };
            Assert.True(Play(run, autoplay, () => AutoPlayerUpgrades.OpenForm() != null, 120f));
            // All 60 gold is in the desk, but the form is still open when the run is disposed, so
            // the save holds a paid desk that has not been counted.
            Assert.Equal(60, StoryManager.Instance.GetStroyPointSetting(601).PricedValue);
        }

        using var again = new GameRun(dataDir: _dataDir);
        Assert.True(again.RunUntil(StaffLevelTests.Loaded, 10f));
        Assert.True(again.RunUntil(() => AutoPlayerUpgrades.OpenForm() != null, 3f), "the paid desk did not come back with its form");
        // No gold is left and none is needed: the form comes back without a second payment, and
        // closing it now unlocks the point.
        Assert.Equal(0, GameEntry.User.GetGold());
        AutoPlayerUpgrades.OpenForm()!.Close(true);
        again.Step(5);
        Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStroyPointSetting(601).LockState);
        Assert.DoesNotContain(again.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_built_in_player_buys_the_desk_and_taps_its_way_through_the_form()
    {
        // The desk takes 60 of the 150 gold, which leaves 90 for the player to spend on an upgrade
        // in the form.
        StaffLevelTests.SaveWithBought(_dataDir, 5, StoriesZeroToFive, gold: 150);
        using var run = new GameRun(dataDir: _dataDir);
        Assert.True(run.RunUntil(StaffLevelTests.Loaded, 10f));
        var autoplay = new AutoPlayer(run.World) { LastStoryId = 6 };
        Assert.True(Play(run, autoplay, () => StoryManager.Instance.GetStroyPointSetting(601).LockState == LockState.Unlock, 120f));

        Assert.True(autoplay.Upgrades.Taps >= 3, $"{autoplay.Upgrades.Taps} taps");
        Assert.Equal(2, GameEntry.User.Data.LevelPlayerCapacity);
        Assert.Null(AutoPlayerUpgrades.OpenForm());
        // Read while the game is still running, so the events have to reach the file as they
        // happen and not only at shutdown.
        var events = File.ReadAllText(Path.Combine(_dataDir, AnalyticsEventFile.FileName));
        Assert.Contains("\"story6_point601_paid\"", events, StringComparison.Ordinal);
        Assert.Contains("\"upgrade:101\"", events, StringComparison.Ordinal);
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void With_staff_hired_the_staff_tab_looks_at_the_first_staff_member_and_its_upgrade_sparkles_on_it()
    {
        StaffLevelTests.SaveWithStoryFiveBought(_dataDir, gold: 100, hired: true);
        using var run = new GameRun(dataDir: _dataDir);
        Assert.True(run.RunUntil(StaffLevelTests.Loaded, 10f));
        // Staff appear some time after loading. The instance is checked first so that the wait
        // does not touch a manager that is not there yet.
        Assert.True(run.RunUntil(() => StaffManager.HasInstance && StaffManager.Instance.FirstStaff != null, 5f));
        var staff = StaffManager.Instance.FirstStaff!;
        Assert.NotNull(GameEntry.UI.OpenUIForm(UIFormId.UpgradeForm));
        run.Step(30);
        var form = AutoPlayerUpgrades.OpenForm()!;
        Tap(run, form.TabBar!.Items[1].Button);
        Assert.Same(staff.CachedTransform, CameraFollower.Instance.CurrentTarget);

        var row = form.SceneObject.GetComponentInChildren<UpgradeItemViewStaffCapacity>()!;
        Tap(run, row.MoneyButton!);
        Assert.Equal(2, GameEntry.User.Data.LevelStaffCapacity);
        run.Step(10);
        // Matching the owner as well as the effect type proves that the sparkle sits on this staff
        // member and not on the player.
        Assert.Contains(run.World.FindComponents<Effect>(), e => e.Data?.TypeId == 50002 && e.Data.OwnerEntityId == staff.Id);

        Tap(run, form.CloseButton!);
        run.Step(30);
        Assert.Same(run.World.FindComponent<PlayerEntity>()!.CachedTransform, CameraFollower.Instance.CurrentTarget);
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Ticks the player, then steps the world, until the condition holds or the time is up; 120 s
    /// comes to about 7200 frames of 1/60 s. The condition is tested before each frame, so nothing
    /// runs if it already holds, and once more at the end to catch one met on the last frame. It is
    /// called many times and should only read.
    /// </summary>
    private static bool Play(GameRun run, AutoPlayer player, Func<bool> until, float maxSeconds)
    {
        var frames = (int)(maxSeconds / GameRun.Frame);
        for (var i = 0; i < frames && !until(); i++)
        {
            player.Tick();
            run.World.Step(GameRun.Frame);
        }

        return until();
    }

    /// <summary>
    /// Presses and releases at the middle of the button's place on screen, through the same input a
    /// real finger uses. The press needs a frame of its own to be seen before the release; two more
    /// let the click take effect.
    /// </summary>
    private static void Tap(GameRun run, Component button)
    {
        var at = button.GetComponent<UIRect>()!.ScreenRect.Center;
        run.World.Input.SetMouse(at, true);
        run.Step(1);
        run.World.Input.SetMouse(at, false);
        run.Step(2);
    }
}
