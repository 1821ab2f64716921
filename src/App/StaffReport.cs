using QXGF;

namespace Bathhouse.App;

/// <summary>The run report's "staff" key: hired staff shown now, how many are in each state, and the goods they brought.</summary>
public static class StaffReport
{
    public static void Fill(Dictionary<string, object?> report)
    {
        var states = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var count = 0;
        var delivered = 0;
        var manager = StaffManager.HasInstance ? StaffManager.Instance : null;
        if (manager != null)
        {
            count = manager.StaffEntities.Count;
            delivered = manager.Delivered;
        }

        foreach (var state in Enum.GetValues<StaffFsmState>())
        {
            states[state.ToString().Replace("StaffFsmState", string.Empty, StringComparison.Ordinal)] = manager?.CountInState(state) ?? 0;
        }

        report["staff"] = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["count"] = count,
            ["states"] = states,
            ["delivered"] = delivered,
        };
    }
}
