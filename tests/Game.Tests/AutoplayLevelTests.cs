
namespace QXGF.Tests;

/// <summary>The built-in player in the last area of the shipped level: it buys the pool and the office, leaves the
/// gate to the bath tubs it counts, and wades through the water and out again.</summary>
public sealed class AutoplayLevelTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("bathhouse-level-autoplay-").FullName;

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
    public void Buys_the_hot_spring_area_and_wades_through_the_pool()
    {
        var points = new List<int> { 1, 101, 201, 301, 401, 501, 502, 503, 504, 505, 601, 602, 701 };
        points.AddRange(new[] { 801, 802, 803, 804, 805, 901, 902, 903, 904, 905, 906, 1001, 1002, 1003, 1004, 1005, 1006, 1007 });
        points.AddRange(new[] { 1101, 1102, 1103, 1104, 1105, 1106, 1201, 1202, 1203, 1204, 1205, 1206, 1207 });
        StaffLevelTests.SaveWithBought(_dataDir, 12, points, gold: 1500);
        using var run = new GameRun(dataDir: _dataDir);
        Assert.True(run.RunUntil(StaffLevelTests.Loaded, 10f));
        var player = new AutoPlayer(run.World);
        var frames = (int)(300f / GameRun.Frame);
        bool Done() => StoryManager.Instance.GetStorySetting(13).LockState == LockState.Unlock && player.Waded > 0;
        for (var i = 0; i < frames && !Done(); i++)
        {
            player.Tick();
            run.World.Step(GameRun.Frame);
        }

        Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStorySetting(13).LockState);
        Assert.All(new[] { 1302, 1303 }, id => Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStroyPointSetting(id).LockState));
        Assert.True(player.Waded > 0, "the player never walked into the pool");

        // It comes out again: a few more goals later it stands on dry floor.
        var p = run.World.FindComponent<PlayerEntity>()!;
        for (var i = 0; i < (int)(30f / GameRun.Frame) && p.InWaterVolume; i++)
        {
            player.Tick();
            run.World.Step(GameRun.Frame);
        }

        Assert.False(p.InWaterVolume, "the player stays in the water");
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
    }
}
