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
        Assert.DoesNotContain(run.Lines, l => l.Level == Bathhouse.Engine.Core.LogLevel.Error);
    }

    private static int ServedOver(GameRun run, float seconds)
    {
        var before = CustomerManager.Instance.CustomersServed;
        run.Step((int)(seconds / GameRun.Frame));
        return CustomerManager.Instance.CustomersServed - before;
    }

    private static IEnumerable<(string Owner, SingleMultiProductStockGround Column)> Columns(GameRun run) =>
        run.World.FindComponents<StaffEntity>().Where(s => s.Available).Select(s => ("staff " + s.StaffType, s.ProductStockGround!))
            .Concat(run.World.FindComponents<PlayerEntity>().Where(p => p.Available).Select(p => ("player", p.ProductStockGround!)));

    [Fact]
    public void A_reloaded_level_serves_customers_as_a_fresh_start_does_and_hands_back_no_old_goods()
    {
        var dataDir = Directory.CreateTempSubdirectory("bathhouse-reload-").FullName;
        try
        {
            StaffLevelTests.SaveWithStoryFiveBought(dataDir, gold: 0, hired: true);
            using var run = new GameRun(dataDir: dataDir);
            Assert.True(run.RunUntil(StaffLevelTests.Loaded, 10f));
            var fresh = ServedOver(run, 120f);
            Assert.True(fresh >= 20, $"a fresh start served only {fresh}");

            // Shut down while the staff member carries rolls, so pooled goods are at stake.
            Assert.True(run.RunUntil(() => StaffManager.Instance.StaffEntities.Any(s => s.ProductStockGround!.ReadyProductCount > 0), 120f));
            Game.Instance.ShutdownGame();
            Assert.True(run.RunUntil(() => Game.Instance.State == GameState.Loaded, 10f));
            Assert.True(run.RunUntil(() => StaffManager.Instance.StaffEntities.Count == 1, 5f), "the staff member is not shown again");
            Assert.All(Columns(run), c => Assert.True(c.Column.ProductCount == 0, $"{c.Owner} holds {c.Column.ProductCount} goods it did not pick up"));
            Assert.Equal(0, DoMoveAToB.Instance.MovingCount);

            var reloaded = ServedOver(run, 120f);
            Assert.True(Math.Abs(reloaded - fresh) <= fresh * 0.3f, $"served {reloaded} after the reload, {fresh} from a fresh start");

            // Whatever lies on a column now is a shown product, on that column only.
            var carried = Columns(run).SelectMany(c => c.Column.ReadyProducts.Concat(c.Column.WaitingProducts)).ToList();
            Assert.All(carried, p => Assert.True(((ProductEntity)p).Available));
            Assert.Equal(carried.Count, carried.Distinct().Count());
            Assert.DoesNotContain(run.Lines, l => l.Level == Bathhouse.Engine.Core.LogLevel.Error);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }
}
