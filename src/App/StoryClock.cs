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

    // Per place in the lists, whether that entry is noted already: the lists are read every frame, and a lookup
    // in the sorted tables for every unlocked entry was a visible part of a late headless frame.
    private readonly Noted _stories = new();
    private readonly Noted _points = new();

    /// <summary>Call once per frame with the game time.</summary>
    public void Poll(double now)
    {
        if (GameEntry.Setting == null || !StoryManager.HasInstance)
        {
            return;
        }

        var setting = StoryManager.Instance.Setting;
        var stories = setting.Stories;
        var storyDone = _stories.For(stories, stories.Count, out var fresh);
        for (var i = 0; fresh && i < stories.Count; i++)
        {
            storyDone[i] = _completedAt.ContainsKey(stories[i].StoryId);
        }

        for (var i = 0; i < stories.Count; i++)
        {
            var s = stories[i];
            if (!storyDone[i] && s.LockState == LockState.Unlock)
            {
                _completedAt.TryAdd(s.StoryId, Math.Round(now, 1));
                storyDone[i] = true;
            }
        }

        var points = setting.StoryPoints;
        var pointDone = _points.For(points, points.Count, out fresh);
        for (var i = 0; fresh && i < points.Count; i++)
        {
            pointDone[i] = _pointUnlockedAt.ContainsKey(points[i].Id);
        }

        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!pointDone[i] && p.LockState == LockState.Unlock)
            {
                _pointUnlockedAt.TryAdd(p.Id, Math.Round(now, 1));
                pointDone[i] = true;
            }
        }
    }

    private sealed class Noted
    {
        private object? _list;
        private bool[] _done = [];

        /// <summary>The flags for this list; <paramref name="fresh"/> when the list or its length changed and they are to be filled from the tables again.</summary>
        public bool[] For(object list, int count, out bool fresh)
        {
            fresh = !ReferenceEquals(list, _list) || _done.Length != count;
            if (fresh)
            {
                _list = list;
                _done = new bool[count];
            }

            return _done;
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
