using System.Text.Json.Nodes;

namespace QXGF.Tests;

public sealed class LevelReloadTests
{
    /// <summary>Stories 0 to 2 bought: a start shows stories 0 to 3 with items and lock grounds.</summary>
    internal static void WriteTwoStoriesBought(string dataDir)
    {
        var record = new JsonObject
        {
            ["Stories"] = new JsonArray(Story(0), Story(1), Story(2)),
            ["StoryPoints"] = new JsonArray(Point(1), Point(101), Point(201)),
        };
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), new JsonObject { [StoryManager.SettingName] = record }.ToJsonString());

        static JsonObject Story(int id) => new() { ["LockState"] = (int)LockState.Unlock, ["StoryId"] = id };
        static JsonObject Point(int id) => new() { ["LockState"] = (int)LockState.Unlock, ["Id"] = id, ["PricedValue"] = 0, ["ProgressValue"] = 0 };
    }

    internal static string Census() => string.Join(", ", GameEntry.Entity.GetAllLoadedEntities()
        .GroupBy(e => e.Logic.GetType().Name + " " + e.EntityAssetName)
        .Where(g => !g.Key.Contains("/Products/", StringComparison.Ordinal) && !g.Key.Contains("/Effects/", StringComparison.Ordinal) &&
                    !g.Key.Contains("/Hud/", StringComparison.Ordinal) && !g.Key.StartsWith("Customer", StringComparison.Ordinal))
        .OrderBy(g => g.Key, StringComparer.Ordinal)
        .Select(g => $"{g.Key} x{g.Count()}"));

    private static string Walls(GameRun run) => string.Join(",", run.World.FindComponents<StoryEmptyWall>(includeInactive: true)
        .Where(w => w.SceneObject.ActiveInHierarchy).Select(w => w.SceneObject.Name).OrderBy(n => n, StringComparer.Ordinal));

    [Fact]
    public void A_level_shut_down_and_loaded_again_shows_what_a_fresh_start_shows()
    {
        using var run = new GameRun(prepareDataDir: WriteTwoStoriesBought);
        Assert.True(run.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
        run.Step(60);
        var fresh = Census() + " | walls standing: " + Walls(run);
        Assert.Contains("StoryEntity Assets/GameMain/Entities/Story_3.prefab x1", fresh, StringComparison.Ordinal);
        Assert.Contains("LockGround", fresh, StringComparison.Ordinal);

        Game.Instance.ShutdownGame();
        Assert.True(run.RunUntil(() => Game.Instance.State == GameState.Loaded, 10f));
        run.Step(60);

        Assert.Equal(fresh, Census() + " | walls standing: " + Walls(run));
        Assert.DoesNotContain(run.Lines, l => l.Level == Bathhouse.Engine.LogLevel.Error);
    }
}
