
/*
 * Checks the wiring between content, classes and hooks, partly on full boots through GameRun and
 * partly on bare worlds or a StoryTestHost. The boot tests collect each problem as a line in a
 * list and assert at the end, so one failure reports them together. StoryConfigs reads the story
 * data from templates, while TryTemplate and Owned add to that list. The ownership test boots
 * twice on one data directory: the first run yields the point ids, and the second starts from a
 * save that has them bought.
 */
namespace QXGF.Tests;

/// <summary>
/// After a real boot, everything the content names by class resolves and every hook the game needs is set: a
/// missing class or an empty hook would otherwise fail quietly somewhere in the middle of the level.
/// </summary>
public sealed class WiringTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so tests don't see each other's saves, while two
    /// runs within one test can share the directory.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("bathhouse-wiring-").FullName;

    public void Dispose()
    {
        // Clean-up is best effort: an IOException, for instance from a file still in use, must not
        // fail a test whose checks passed.
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Every_class_and_template_the_stories_compose_resolves_and_every_required_hook_is_set()
    {
        var missing = new List<string>();
        List<StoryConfigSo> configs;
        using (var run = new GameRun(dataDir: _dataDir))
        {
            Assert.True(run.RunUntil(StaffLevelTests.Loaded, 10f), $"stopped in {run.Procedure}");
            missing.AddRange(RequiredHooks.Missing().Select(h => "hook " + h));
            configs = StoryConfigs(run, missing);
            foreach (var config in configs)
            {
                foreach (var point in config.StoryPoints)
                {
                    var where = $"story {config.StoryId} point {point.Id}";
                    // An empty UnlockAssetName falls back to "LockGround", which makes the class
                    // to look for LockGroundEntity. The item's class is built the same way, so an
                    // AssetName of "Toilet" needs ToiletEntity.
                    var lockName = string.IsNullOrEmpty(point.UnlockAssetName) ? "LockGround" : point.UnlockAssetName;
                    foreach (var className in new[] { point.AssetName + "Entity", lockName + "Entity" })
                    {
                        if (!StoryEntityTypes.Exists(className))
                        {
                            missing.Add($"{where}: class QXGF.{className}");
                        }
                    }

                    // Flipping changes the template but not the class: a flipped "Toilet" loads
                    // "Toilet_Flip" and still uses ToiletEntity.
                    TryTemplate(run, point.FlipX ? point.AssetName + "_Flip" : point.AssetName, where, missing);
                    TryTemplate(run, lockName, where, missing);
                }
            }

            // Errors are gathered after the loops, so those logged while stories were instantiated
            // and templates loaded are included, and before the run is disposed.
            missing.AddRange(run.Lines.Where(l => l.Level == LogLevel.Error).Select(l => "error: " + l.Message));
        }

        // Without this floor an empty story table would give the loops nothing to check, and the
        // test would pass.
        Assert.True(configs.Count >= 14, $"only {configs.Count} story configs");
        Assert.True(missing.Count == 0, "missing:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void With_the_whole_level_shown_every_item_lock_ground_collector_and_belt_has_its_owner()
    {
        // Every point but the last story's: its items, their collectors and belts, and the last lock grounds are live.
        var points = new List<int>();
        // This run only supplies ids. Its block ends, and the run is disposed, before the save is
        // written to the same directory.
        using (var first = new GameRun(dataDir: _dataDir))
        {
            Assert.True(first.RunUntil(StaffLevelTests.Loaded, 10f));
            // The list passed here is thrown away, since missing templates are already reported by
            // the boot test above.
            points.AddRange(StoryConfigs(first, new List<string>()).Where(c => c.StoryId < 13).SelectMany(c => c.StoryPoints).Select(p => p.Id));
        }

        StaffLevelTests.SaveWithBought(_dataDir, 12, points);
        using var run = new GameRun(dataDir: _dataDir);
        Assert.True(run.RunUntil(StaffLevelTests.Loaded, 10f));
        run.Step(120);

        var missing = new List<string>();
        Owned<StoryItemEntity>(run, e => e.Delegate != null, missing);
        Owned<LockGroundAbleEntity>(run, e => e.Delegate != null, missing);
        Owned<StoryItem>(run, s => s.Delegate != null, missing);
        Owned<ProductCollecter>(run, c => c.Delegate != null, missing);
        Owned<Transporter>(run, t => t.Delegate != null, missing);
        // Owned adds nothing when no component of a type exists, so these counts keep the lock
        // ground and belt checks from passing on an empty level.
        Assert.True(run.World.FindComponents<LockGroundAbleEntity>().Count > 0, "no lock ground is shown");
        Assert.True(run.World.FindComponents<Transporter>().Count > 0, "no belt is shown");
        Assert.True(missing.Count == 0, "no owner:\n" + string.Join("\n", missing));
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("StoryEntityTypes.DesignEventSender")]
    [InlineData("GameDateComponent.Clock")]
    public void An_empty_required_hook_is_one_error_line_naming_it_and_a_hook_belongs_to_its_world(string hook)
    {
        // World.Current outlives this test, so the earlier value is put back in the finally block
        // even when an assertion fails.
        var before = World.Current;
        var wired = new World(1);
        var other = new World(2);
        try
        {
            World.Current = wired;
            // Both hooks are set before one is emptied, so exactly one of the two may be reported.
            StoryEntityTypes.DesignEventSender = static _ => { };
            GameDateComponent.Clock = static () => DateTime.UnixEpoch;
            if (hook == "GameDateComponent.Clock")
            {
                // The clock counts as empty when it holds UnsetClock, whereas the event sender is
                // emptied with null.
                GameDateComponent.Clock = GameDateComponent.UnsetClock;
            }
            else
            {
                StoryEntityTypes.DesignEventSender = null;
            }

            using (var log = new LogCapture())
            {
                RequiredHooks.LogMissing();
                // The filter looks at these two hooks only, so lines about other required hooks
                // don't disturb the count. In C# the single | binds tighter than &&, so the two
                // name checks form one condition.
                var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Required hook", StringComparison.Ordinal) &&
                                                          l.Message.Contains(".Clock", StringComparison.Ordinal) | l.Message.Contains(".DesignEventSender", StringComparison.Ordinal));
                Assert.Contains(hook, line.Message, StringComparison.Ordinal);
            }

            // The other world was never wired: both its hooks are named, whatever the first world set.
            World.Current = other;
            Assert.Contains("StoryEntityTypes.DesignEventSender", RequiredHooks.Missing());
            Assert.Contains("GameDateComponent.Clock", RequiredHooks.Missing());
        }
        finally
        {
            World.Current = before;
        }
    }

    [Fact]
    public void An_item_or_lock_ground_shown_without_its_story_point_says_so()
    {
        using var host = new StoryTestHost();
        try
        {
            host.Template("BossRoom", (w, p) => new SceneObject("BossRoom", w, p));
            host.Template("LockGround", (w, p) => new SceneObject("LockGround", w, p));
            using var log = new LogCapture();
            var item = new StoryPointEntityData(0) { StoryPointInfo = new StoryPointInfo { AssetName = "BossRoom" }, byLuanch = true };
            host.Entities.ShowEntity(item.Id, typeof(BossRoomEntity), AssetUtility.GetEntityAsset("BossRoom"), "Default", 30, item);
            var ground = new LockGroundEntityData(0) { Price = 10 };
            host.Entities.ShowEntity(ground.Id, typeof(LockGroundEntity), AssetUtility.GetEntityAsset("LockGround"), "Default", 30, ground);
            host.Step(4);
            // Both entities are shown from data built by hand, with no story behind them. The
            // count of 2 stands for one line from the item and one from the lock ground.
            Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.EndsWith("was shown without a story point to report to.", StringComparison.Ordinal)));
        }
        finally
        {
            host.DeleteData();
        }
    }

    /// <summary>The config of every story of the table, as its "Story_&lt;id&gt;" template carries it.</summary>
    private static List<StoryConfigSo> StoryConfigs(GameRun run, List<string> missing)
    {
        var configs = new List<StoryConfigSo>();
        foreach (var row in GameEntry.DataTable.GetDataTable<DRStory>()!.GetAllDataRows())
        {
            var name = "Story_" + row.StoryId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var story = AssetDatabase.Instantiate(AssetUtility.GetEntityAsset(name), world: run.World);
            var creator = story?.GetComponent<SingleStoryCreator>();
            if (creator == null)
            {
                // A story that can't be read is noted and skipped, so the remaining rows are still
                // checked.
                missing.Add($"story {row.StoryId}: template '{name}' with a {nameof(SingleStoryCreator)}");
                continue;
            }

            configs.Add(creator.Config);
            // The instance is needed only to reach its config, which callers go on using after the
            // instance is destroyed.
            World.Destroy(story);
        }

        return configs;
    }

    /// <summary>
    /// Loading the template is enough to prove that the name resolves, so nothing is instantiated
    /// here.
    /// </summary>
    private static void TryTemplate(GameRun run, string assetName, string where, List<string> missing)
    {
        if (AssetDatabase.LoadTemplate(AssetUtility.GetEntityAsset(assetName)) == null)
        {
            missing.Add($"{where}: template '{assetName}'");
        }
    }

    /// <summary>
    /// Visits the live components of one type and notes the class and object name of each that
    /// fails the caller's test.
    /// </summary>
    private static void Owned<T>(GameRun run, Func<T, bool> owned, List<string> missing)
        where T : Component
    {
        foreach (var c in run.World.FindComponents<T>())
        {
            if (!owned(c))
            {
                missing.Add($"{typeof(T).Name} on '{c.SceneObject.Name}'");
            }
        }
    }
}
