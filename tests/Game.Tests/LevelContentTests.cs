using System.Text.Json.Nodes;

namespace QXGF.Tests;

/// <summary>
/// The shipped level as a whole: every entity class can be met in it, and a save made in any story comes back with
/// the same stories, items, lock grounds, open areas and fallen walls.
/// </summary>
public sealed class LevelContentTests : IDisposable
{
    // Entities the code shows itself rather than a story point: the stories and their points, the player and the
    // customers, goods, banknotes and coins (made by the lines and facilities of the level), effects and HUD signs.
    private static readonly string[] ShownByCode =
    [
        nameof(StoryEntity), nameof(StoryPointEntity), nameof(PlayerEntity), nameof(CustomerEntity), nameof(CustomerVIpEntity),
        nameof(RollPaperEntity), nameof(PullPaperEntity), nameof(SoapEntity), nameof(ShowerGelEntity), nameof(TowelEntity),
        nameof(WashPotEntity), nameof(MoneyEntity), nameof(GoldenEntity), nameof(Effect), nameof(CustomerHudUIEntity),
        nameof(HudMaxUIEntity),
    ];

    private static readonly int[] WalledStories = [7, 9, 10, 11, 12];

    private readonly string _dataDir = Directory.CreateTempSubdirectory("bathhouse-level-").FullName;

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

    private static Dictionary<int, List<(int Id, string Asset, string Lock)>> Points()
    {
        var stories = new Dictionary<int, List<(int, string, string)>>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(GameRun.RepoRoot, "Assets", "GameMain", "Configs", "Stories"), "*.asset"))
        {
            var text = string.Join('\n', File.ReadAllLines(file).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)));
            var config = JsonNode.Parse(text)!.AsObject();
            var points = (config["StoryPoints"] as JsonArray)!.OfType<JsonObject>()
                .Select(p => ((int)p["Id"]!, (string)p["AssetName"]!, (string?)p["UnlockAssetName"] is { Length: > 0 } l ? l : "LockGround"))
                .ToList();
            stories[(int)config["StoryId"]!] = points;
        }

        return stories;
    }

    [Fact]
    public void Every_entity_class_of_the_game_is_named_by_the_level_or_shown_by_the_code()
    {
        var named = new HashSet<string>(ShownByCode, StringComparer.Ordinal);
        foreach (var (_, points) in Points())
        {
            foreach (var (id, asset, lockName) in points)
            {
                Assert.True(StoryEntityTypes.Exists(asset + "Entity"), $"point {id}: no class {asset}Entity");
                Assert.True(StoryEntityTypes.Exists(lockName + "Entity"), $"point {id}: no class {lockName}Entity");
                named.Add(asset + "Entity");
                named.Add(lockName + "Entity");
            }
        }

        var classes = typeof(Entity).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(Entity).IsAssignableFrom(t))
            .ToList();
        Assert.True(classes.Count > 60, $"{classes.Count} entity classes");

        // A class met only through its subclasses (the spinning machine lock ground) is met all the same, unless it has
        // an object template of its own: then a point must name it (the plain money plate "LockGround" too).
        var unmet = classes.Where(c => !named.Contains(c.Name) &&
            (HasTemplate(c) || !classes.Any(d => d != c && c.IsAssignableFrom(d) && named.Contains(d.Name))));
        Assert.Empty(unmet.Select(c => c.Name).Order());
    }

    public static TheoryData<int> Cuts => new() { 7, 8, 9, 11, 13 };

    // A save in story N: every story before it bought, and the first two points of N (all of story 13).
    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_save_in_a_story_restores_its_stories_items_lock_grounds_and_walls(int story)
    {
        var all = Points();
        var bought = all.Where(s => s.Key < story).SelectMany(s => s.Value).Select(p => p.Id).ToList();
        bought.AddRange(all[story].Take(story == 13 ? all[story].Count : 2).Select(p => p.Id));
        var complete = all.Keys.Where(s => all[s].All(p => bought.Contains(p.Id))).ToHashSet();
        StaffLevelTests.SaveWithBought(_dataDir, story - 1, bought);
        if (complete.Contains(13))
        {
            using var finish = new GameRun(dataDir: _dataDir);
            Assert.True(finish.RunUntil(StaffLevelTests.Loaded, 10f));
            StoryManager.Instance.SetStorySetting(13, LockState.Unlock);
        }

        string? savedBefore = null;
        for (var boot = 0; boot < 2; boot++)
        {
            using var run = new GameRun(dataDir: _dataDir);
            Assert.True(run.RunUntil(StaffLevelTests.Loaded, 10f));
            run.Step(60);

            // Each shown story once, story 10 too though it follows both 8 and 9.
            var shownStories = run.World.FindComponents<StoryEntity>().Where(s => s.Available).Select(s => s.Creator!.Config.StoryId).ToList();
            var expectedStories = all.Keys.Where(s => s == 0 || complete.Contains(s) || Predecessors(s).Any(complete.Contains)).Order().ToList();
            Assert.Equal(expectedStories, shownStories.Order().ToList());

            var items = run.World.FindComponents<StoryItemEntity>().Where(e => e.Available).Select(e => e.Data!.StoryPointInfo!.Id)
                .Concat(run.World.FindComponents<StaffEntity>().Where(e => e.Available).Select(e => e.Data!.StoryPointInfo!.Id)).Order().ToList();
            // The starter money pile and the guide steps have done their part and stay away once bought.
            var expectedItems = expectedStories.SelectMany(s => all[s])
                .Where(p => bought.Contains(p.Id) && p.Asset != "MoneyStock" && !p.Asset.StartsWith("Guide", StringComparison.Ordinal))
                .Select(p => p.Id).Order().ToList();
            Assert.Equal(expectedItems, items);

            var lockGrounds = run.World.FindComponents<LockGroundAbleEntity>().Where(g => g.Available)
                .Select(g => ((StoryPointEntity)g.Delegate!).Data!.StoryPointInfo!.Id).Order().ToList();
            var expectedLocks = expectedStories.SelectMany(s => all[s]).Select(p => p.Id).Where(id => !bought.Contains(id)).Order().ToList();
            Assert.Equal(expectedLocks, lockGrounds);

            // Walls of completed stories are down, the others stand.
            var walls = run.World.FindComponents<StoryEmptyWall>(includeInactive: true);
            Assert.Equal(WalledStories, walls.Select(w => w.StoryIdCare).Order());
            Assert.All(walls, w => Assert.Equal(!complete.Contains(w.StoryIdCare), w.SceneObject.ActiveSelf));

            if (story == 13)
            {
                // The whole level: every facility kind stands, every staff kind is at work and the pool holds water.
                var kinds = StoryItemManager.Instance.StoryItems.Select(i => i.StoryItemType).ToHashSet();
                Assert.Equal(Enum.GetValues<StoryItemType>().Where(t => t != StoryItemType.HandWash).Order(), kinds.Order());
                Assert.Equal(6, StaffManager.Instance.StaffEntities.Select(s => s.StaffType).Distinct().Count());
                var water = run.World.FindComponents<Collider>().Where(c => c.SceneObject.Layer == Layers.Water && c.SceneObject.ActiveInHierarchy);
                Assert.Single(water);
            }

            Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);

            // The second boot reads back exactly what the first one left.
            var saved = System.Text.Json.JsonSerializer.Serialize(StoryManager.Instance.Setting);
            Assert.Equal(savedBefore ?? saved, saved);
            savedBefore = saved;
        }
    }

    // An area gate waits for slots of one kind; the level must be able to build that many without the gate's story
    // being complete, or it waits for ever.
    [Theory]
    [InlineData("LockGroundAreaBathtub", "StoryItemToilet")]
    [InlineData("LockGroundAreaBathShower", "StoryItemBathTub")]
    [InlineData("LockGroundAreaSpa", "StoryItemBathTub")]
    [InlineData("LockGroundHotSpring", "StoryItemBathTub")]
    public void Every_area_gate_can_count_up_to_its_price(string gate, string slotClass)
    {
        var successors = File.ReadAllLines(Path.Combine(GameRun.RepoRoot, "Assets", "GameMain", "DataTables", "Story.txt"))
            .Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split('\t'))
            .ToDictionary(r => int.Parse(r[3], System.Globalization.CultureInfo.InvariantCulture),
                r => r.Skip(4).Select(v => int.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).Where(v => v != 0).ToList());
        var configs = Directory.EnumerateFiles(Path.Combine(GameRun.RepoRoot, "Assets", "GameMain", "Configs", "Stories"), "*.asset")
            .Select(f => JsonNode.Parse(string.Join('\n', File.ReadAllLines(f).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal))))!)
            .SelectMany(c => (c["StoryPoints"] as JsonArray)!.OfType<JsonObject>().Select(p => (Story: (int)c["StoryId"]!, Point: p)))
            .ToList();
        var (story, point) = configs.Single(c => (string?)c.Point["UnlockAssetName"] == gate);

        // Stories that can be shown while the gate's story is not complete: its own, and whatever follows from story 0
        // without passing through it (story 10 follows 8 as well as 9).
        var open = new HashSet<int> { 0 };
        var queue = new Queue<int>(open);
        while (queue.TryDequeue(out var s))
        {
            foreach (var n in s == story ? [] : successors[s])
            {
                if (open.Add(n))
                {
                    queue.Enqueue(n);
                }
            }
        }

        var slots = 0;
        foreach (var (s, p) in configs.Where(c => open.Contains(c.Story) && c.Point != point))
        {
            var asset = (string)p["AssetName"]! + ((bool)p["FlipX"]! ? "_Flip" : string.Empty);
            var template = File.ReadAllText(Path.Combine(GameRun.RepoRoot, "Assets", "GameMain", "Entities", asset + ".prefab"));
            slots += System.Text.RegularExpressions.Regex.Matches(template, "\"type\":\\s*\"" + slotClass + "\"").Count;
        }

        Assert.True((int)point["UnlockPrice"]! <= slots, $"{gate} asks for {(int)point["UnlockPrice"]!} {slotClass}, the level has {slots}");
    }

    // The bath wing's gate counts the toilets of the level: with the third toilet bought it opens by itself, shows
    // the area's arch and saves the point, so story 9 can complete.
    [Fact]
    public void The_bath_wing_gate_opens_once_the_third_toilet_stands()
    {
        var all = Points();
        var bought = all.Where(s => s.Key <= 8).SelectMany(s => s.Value).Select(p => p.Id).ToList();
        StaffLevelTests.SaveWithBought(_dataDir, 8, bought);
        using var run = new GameRun(dataDir: _dataDir);
        Assert.True(run.RunUntil(StaffLevelTests.Loaded, 10f));
        run.Step(30);
        Assert.Equal(3, StoryItemManager.Instance.CountRegisitedStoryItems(StoryItemType.Toilet));
        var gate = run.World.FindComponents<LockGroundAreaBathtubEntity>().Single(g => g.Available);
        Assert.EndsWith("3/3 ", gate.LockText!.Text);
        Assert.True(run.RunUntil(() => !gate.Available, 5f), "the gate did not open");
        run.Step(10);
        Assert.Contains(run.World.FindComponents<NewStoryEntity>(), e => e.Available && e.Data!.StoryPointInfo!.Id == 901);
        Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStroyPointSetting(901).LockState);
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
    }

    private static bool HasTemplate(Type entityClass) =>
        entityClass.Name.EndsWith("Entity", StringComparison.Ordinal) && File.Exists(Path.Combine(GameRun.RepoRoot, "Assets", "GameMain", "Entities", entityClass.Name[..^"Entity".Length] + ".prefab"));

    private static IEnumerable<int> Predecessors(int story) => story switch
    {
        8 or 9 => [7],
        10 => [8, 9],
        0 => [],
        _ => [story - 1],
    };
}
