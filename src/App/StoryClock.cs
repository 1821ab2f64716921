using QXGF;

namespace Bathhouse.App;

/// <summary>
/// Notes the game time at which each story is first seen complete and each story point first seen unlocked in the
/// saved progress, so a run's report shows its pacing. Stories restored as complete from an earlier run count from the moment they are read.
/// </summary>
public sealed class StoryClock
{
    private readonly SortedDictionary<int, double> _completedAt = new();
    private readonly SortedDictionary<int, double> _pointUnlockedAt = new();

    /// <summary>Ids of completed stories with the game second of completion, in id order.</summary>
    public IReadOnlyDictionary<int, double> CompletedAt => _completedAt;

    /// <summary>Call once per frame with the game time.</summary>
    public void Poll(double now)
    {
        if (GameEntry.Setting == null || !StoryManager.HasInstance)
        {
            return;
        }

        var stories = StoryManager.Instance.Setting.Stories;
        for (var i = 0; i < stories.Count; i++)
        {
            var s = stories[i];
            if (s.LockState == LockState.Unlock && !_completedAt.ContainsKey(s.StoryId))
            {
                _completedAt[s.StoryId] = Math.Round(now, 1);
            }
        }

        var points = StoryManager.Instance.Setting.StoryPoints;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (p.LockState == LockState.Unlock && !_pointUnlockedAt.ContainsKey(p.Id))
            {
                _pointUnlockedAt[p.Id] = Math.Round(now, 1);
            }
        }
    }

    public void Fill(Dictionary<string, object?> report)
    {
        var ids = new List<int>(_completedAt.Keys);
        var seconds = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var (id, at) in _completedAt)
        {
            seconds[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = at;
        }

        report["storiesComplete"] = ids;
        report["secondsToStory"] = seconds;

        // Every unlock in time order, so the gaps between them (the pacing) can be read off.
        var pointSeconds = new Dictionary<string, double>(StringComparer.Ordinal);
        var byTime = new List<KeyValuePair<int, double>>(_pointUnlockedAt);
        byTime.Sort((a, b) => a.Value.CompareTo(b.Value));
        foreach (var (id, at) in byTime)
        {
            pointSeconds[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = at;
        }

        report["secondsToPoint"] = pointSeconds;
    }
}
