/*
 * Writes the game's end-of-run figures into the dictionary the caller passes in. Fill reads the
 * live managers through GameEntry and puts 0 or an empty table where one is absent, so a missing
 * manager does not drop its key. GameBoot and StaffReport write to the same dictionary, where a
 * later write to an equal key replaces the earlier one.
 */
using QXGF;

namespace Bathhouse.App;

/// <summary>The game's keys of the run report, read at exit while the framework is still up.</summary>
public static class GameReport
{
    public static void Fill(Dictionary<string, object?> report, RunCounters counters)
    {
        GameBoot.FillReport(report);
        report["gold"] = GameEntry.User?.GetGold() ?? 0;
        var stories = 0;
        var points = 0;
        if (GameEntry.Setting != null && StoryManager.HasInstance)
        {
            var setting = StoryManager.Instance.Setting;
            foreach (var s in setting.Stories)
            {
                stories += s.LockState == LockState.Unlock ? 1 : 0;
            }

            foreach (var p in setting.StoryPoints)
            {
                points += p.LockState == LockState.Unlock ? 1 : 0;
            }
        }

        report["storiesUnlocked"] = stories;
        report["storyPointsUnlocked"] = points;
        // Ordinal order does not depend on the machine's culture, so reports from different
        // machines list groups alike.
        var entities = new SortedDictionary<string, int>(StringComparer.Ordinal);
        if (GameEntry.Entity != null)
        {
            foreach (var g in GameEntry.Entity.GetAllEntityGroups())
            {
                // Assigning by index lets groups with equal names overwrite each other, where Add
                // would throw.
                entities[g.Name] = g.EntityCount;
            }
        }

        report["entities"] = entities;
        report["customersServed"] = counters.CustomersServed;
        StaffReport.Fill(report);
        report["saveFrameMaxMs"] = Math.Round(GameEntry.Setting?.MaxFrameSaveMs ?? 0, 3);
        FillUpgrades(report);
    }

    /// <summary>The four upgrade levels and the design events sent to analytics.</summary>
    private static void FillUpgrades(Dictionary<string, object?> report)
    {
        // Null when either the user or its data is missing; each level below then reads 0.
        var data = GameEntry.User?.Data;
        report["upgradeLevels"] = new SortedDictionary<string, int>(StringComparer.Ordinal)
        {
            ["playerCapacity"] = data?.LevelPlayerCapacity ?? 0,
            ["playerTimeCost"] = data?.LevelTimeCost ?? 0,
            ["staffCapacity"] = data?.LevelStaffCapacity ?? 0,
            ["staffSpeed"] = data?.LevelStaffSpeed ?? 0,
        };
        report["designEvents"] = QXGameAnalytics.HasInstance ? QXGameAnalytics.Instance.DesignEventCount : 0;
    }
}
