/*
 * Tests hired staff in the shipped level by first writing a save and then booting a second game
 * from it. The save helpers run a real game, unlock stories and points, add gold and dispose the
 * run, so the save has the game's own format; StaffAutoplayTests uses them too. The tests then
 * watch the staff members' delivery counts or the shelf counts while game time runs. Loaded is the
 * condition to wait for before the managers are touched.
 */
using System.Numerics;

namespace QXGF.Tests;

/// <summary>The shipped level with the roll-paper staff member of story 6 hired, the player standing still.</summary>
public sealed class StaffLevelTests : IDisposable
{
    /// <summary>
    /// Point 602 is the hire of the roll-paper staff member; the save without a hire is this list
    /// minus that point.
    /// </summary>
    private static readonly int[] BoughtPoints = { 1, 101, 201, 301, 401, 501, 502, 503, 504, 505, 602 };

    private readonly string _dataDir = Directory.CreateTempSubdirectory("bathhouse-staff-").FullName;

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

    /// <summary>Writes a save in which stories 0 to 5 are bought, with the roll-paper staff member hired or not.</summary>
    internal static void SaveWithStoryFiveBought(string dataDir, int gold, bool hired) =>
        SaveWithBought(dataDir, 5, hired ? BoughtPoints : BoughtPoints.Where(p => p != 602), gold);

    /// <summary>Writes a save in which the stories up to <paramref name="lastStory"/> and the given points are bought.</summary>
    internal static void SaveWithBought(string dataDir, int lastStory, IEnumerable<int> points, int gold = 0)
    {
        using var save = new GameRun(dataDir: dataDir);
        Assert.True(save.RunUntil(Loaded, 10f));
        // The last story is included, so 5 unlocks the six stories 0 to 5. Unlocking a story does
        // not stand in for its points, which are set separately below.
        for (var story = 0; story <= lastStory; story++)
        {
            StoryManager.Instance.SetStorySetting(story, LockState.Unlock);
        }

        foreach (var point in points)
        {
            StoryManager.Instance.SetStoryPointSetting(point, LockState.Unlock);
        }

        if (gold > 0)
        {
            GameEntry.User.AddGold(gold);
        }
    }

    [Fact]
    public void In_the_whole_level_every_staff_kind_brings_its_goods_to_the_places_that_use_them()
    {
        var points = new List<int> { 1, 101, 201, 301, 401, 501, 502, 503, 504, 505, 601, 602, 701 };
        points.AddRange(new[] { 801, 802, 803, 804, 805, 901, 902, 903, 904, 905, 906, 1001, 1002, 1003, 1004, 1005, 1006, 1007 });
        points.AddRange(new[] { 1101, 1102, 1103, 1104, 1105, 1106, 1201, 1202, 1203, 1204, 1205, 1206, 1207, 1301, 1302, 1303 });
        SaveWithBought(_dataDir, 13, points);

        using var run = new GameRun(dataDir: _dataDir);
        Assert.True(run.RunUntil(Loaded, 10f));
        Assert.True(run.RunUntil(() => StaffManager.HasInstance && StaffManager.Instance.StaffEntities.Count == 6, 10f), "not every staff member is shown");
        var staff = StaffManager.Instance.StaffEntities.ToArray();
        // Both sides are sorted, because the order in which staff appear does not matter. Each
        // kind must occur exactly once.
        Assert.Equal(
            new[] { ProductType.RollPaper, ProductType.PullPaper, ProductType.Soap, ProductType.ShowerGal, ProductType.Towel, ProductType.WashPot }.Order(),
            staff.Select(s => s.StaffType).Order());
        // The result is not asserted here. If 300 seconds run out, the assertion below fails
        // instead, with the count and state of each staff member in its message.
        run.RunUntil(() => staff.All(s => s.Delivered > 0), 300f);
        var report = string.Join(", ", staff.Select(s => $"{s.StaffType} {s.Delivered} {s.StaffFsm!.CurrentStateKey}"));
        Assert.True(staff.All(s => s.Delivered > 0), report);
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The checks stop at the first one that fails, so the game's instance is not read before it
    /// exists. This matters because the condition is polled from the first frames on.
    /// </summary>
    internal static bool Loaded() => GameEntry.Event != null && Game.HasInstance && Game.Instance.State == GameState.Loaded;

    [Fact]
    public void A_hired_roll_paper_staff_member_fills_the_toilets_shelves_on_its_own_and_is_back_after_a_restart()
    {
        SaveWithStoryFiveBought(_dataDir, gold: 0, hired: true);

        // Both rounds use the same directory. The first watches the work; the second only checks
        // that the staff member is there again, at its place and with its point still unlocked.
        for (var boot = 0; boot < 2; boot++)
        {
            using var run = new GameRun(dataDir: _dataDir);
            Assert.True(run.RunUntil(Loaded, 10f));
            Assert.True(run.RunUntil(() => StaffManager.HasInstance && StaffManager.Instance.StaffEntities.Count == 1, 5f), "the hired staff member is not shown");
            var staff = Assert.IsType<StaffRollPaperEntity>(StaffManager.Instance.StaffEntities[0]);
            Assert.True(Vector3.Distance(new Vector3(-4.0f, 0, -1f), staff.CachedTransform.Position) < 0.5f);
            Assert.Equal(LockState.Unlock, StoryManager.Instance.GetStroyPointSetting(602).LockState);
            if (boot == 1)
            {
                break;
            }

            var player = run.World.FindComponent<PlayerEntity>()!;
            // Kept to show at the end that the player stood still, so the rolls were not brought
            // by the player.
            var playerAt = player.CachedTransform.Position;
            var shelves = run.World.FindComponents<ToiletEntity>().Select(t => t.ProductStockGround!).ToArray();
            Assert.Equal(2, shelves.Length);
            var last = shelves.Select(s => s.ProductCount).ToArray();
            var brought = new int[shelves.Length];
            var states = new HashSet<StaffFsmState>();
            Assert.True(run.RunUntil(() =>
            {
                states.Add(staff.StaffFsm!.CurrentStateKey);
                for (var i = 0; i < shelves.Length; i++)
                {
                    // Only rises are added, since customers use up rolls in between. A shelf going
                    // from 3 to 1 to 4 counts 0 and then 3, although it holds just one more than
                    // before.
                    brought[i] += Math.Max(0, shelves[i].ProductCount - last[i]);
                    last[i] = shelves[i].ProductCount;
                }

                // Each shelf needs two rolls, so filling one and neglecting the other does not
                // pass.
                return brought.All(b => b >= 2);
            }, 300f), $"brought {string.Join("/", brought)}, states {string.Join(", ", states)}");

            // The staff member may pass through other states as well; only collecting and
            // providing must be among those seen.
            Assert.Superset(new HashSet<StaffFsmState> { StaffFsmState.StaffFsmStateCollect, StaffFsmState.StaffFsmStateProvider }, states);
            Assert.Equal(0, player.ProductStockGround!.ProductCount);
            Assert.True(Vector3.Distance(playerAt, player.CachedTransform.Position) < 0.1f, "the player moved");
            Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
        }
    }
}
