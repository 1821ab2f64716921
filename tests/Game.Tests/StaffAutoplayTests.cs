
namespace QXGF.Tests;

/// <summary>The built-in player at story 6 of the shipped level: it hires the roll-paper staff member and works beside it.</summary>
public sealed class StaffAutoplayTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("bathhouse-staff-autoplay-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Autoplay_hires_the_staff_member_of_story_six_wakes_it_when_it_sleeps_and_leaves_it_the_rolls()
    {
        StaffLevelTests.SaveWithStoryFiveBought(_dataDir, gold: 130, hired: false);
        using var run = new GameRun(dataDir: _dataDir);
        Assert.True(run.RunUntil(StaffLevelTests.Loaded, 10f));

        // Long sleeps, so the player has the time to come and wake the sleeper.
        GameSetting.Instance.Setting.StaffWorkTime = 30f;
        GameSetting.Instance.Setting.StaffMaxSleepTime = 60f;
        var player = new AutoPlayer(run.World) { LastStoryId = 6 };
        var shelves = run.World.FindComponents<ToiletEntity>().Select(t => t.ProductStockGround!).ToArray();
        var last = shelves.Select(s => s.ProductCount).ToArray();
        var broughtAfterHire = 0;
        var frames = (int)(400f / GameRun.Frame);
        // Run on until both the second wake and ten deliveries came: how soon the player reaches the sleeper is timing.
        for (var i = 0; i < frames && (player.Reached[(int)AutoPlayGoalKind.Wake] < 2 || Delivered() < 10); i++)
        {
            player.Tick();
            run.World.Step(GameRun.Frame);
            var hired = StaffManager.HasInstance && StaffManager.Instance.StaffEntities.Count > 0;
            for (var k = 0; k < shelves.Length; k++)
            {
                broughtAfterHire += hired ? Math.Max(0, shelves[k].ProductCount - last[k]) : 0;
                last[k] = shelves[k].ProductCount;
            }
        }

        static int Delivered() => StaffManager.HasInstance && StaffManager.Instance.StaffEntities.Count > 0 ? StaffManager.Instance.StaffEntities[0].Delivered : 0;

        Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStroyPointSetting(602).LockState);
        Assert.True(player.Reached[(int)AutoPlayGoalKind.Wake] >= 2, "the sleeping staff member was not woken");
        var staff = Assert.Single(StaffManager.Instance.StaffEntities);
        Assert.True(staff.Delivered >= 10, $"the staff member brought {staff.Delivered} rolls");

        // The player helps only when shelves stand empty; most rolls come from the staff member.
        Assert.True(staff.Delivered * 2 > broughtAfterHire, $"staff {staff.Delivered} of {broughtAfterHire} rolls");
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
    }
}
