namespace QXGF;

/// <summary>
/// All facility slots of the level, in registration order, and the choice of a slot for the next customer:
/// a random idle one, else the one with the shortest line that is not full.
/// </summary>
public sealed class StoryItemManager : SingletonMono<StoryItemManager>
{
    private readonly List<StoryItem> _storyItems = new();
    private readonly List<StoryItem> _candidates = new();
    private readonly List<StoryItem> _idle = new();

    /// <summary>Called with each slot as it registers.</summary>
    public event Action<StoryItem>? RegisiterStoryItemEvent;

    public IReadOnlyList<StoryItem> StoryItems => _storyItems;

    public void SubscribeRegisiterStoryItemEvent(Action<StoryItem> callback) => RegisiterStoryItemEvent += callback;

    public void UnsubscribeRegisiterStoryItemEvent(Action<StoryItem> callback) => RegisiterStoryItemEvent -= callback;

    public void RegisiterStoryItem(StoryItem storyItem)
    {
        if (_storyItems.Contains(storyItem))
        {
            return;
        }

        _storyItems.Add(storyItem);
        RegisiterStoryItemEvent?.Invoke(storyItem);
    }

    /// <summary>A slot whose object went away (the level was unloaded) must not be handed out any more.</summary>
    public void UnregisterStoryItem(StoryItem storyItem) => _storyItems.Remove(storyItem);

    public StoryItem? GetGetFirstUseableStoryItemWithTypes(StoryItemType[] storyItemTypes)
    {
        _candidates.Clear();
        foreach (var item in _storyItems)
        {
            if (Array.IndexOf(storyItemTypes, item.StoryItemType) >= 0)
            {
                _candidates.Add(item);
            }
        }

        return GetFirstUseableStoryItem(_candidates);
    }

    public StoryItem? GetGetFirstUseableStoryItemWithOutTypes(StoryItemType[] storyItemTypes)
    {
        _candidates.Clear();
        foreach (var item in _storyItems)
        {
            if (Array.IndexOf(storyItemTypes, item.StoryItemType) < 0)
            {
                _candidates.Add(item);
            }
        }

        return GetFirstUseableStoryItem(_candidates);
    }

    /// <summary>The choice among <paramref name="storyItems"/>; null means all registered slots.</summary>
    public StoryItem? GetFirstUseableStoryItem(IReadOnlyList<StoryItem>? storyItems)
    {
        storyItems ??= _storyItems;
        if (_storyItems.Count == 0 || storyItems.Count == 0)
        {
            return null;
        }

        // By index: the list is asked for through its interface, whose enumerator would be boxed (every second,
        // once per kind of facility).
        _idle.Clear();
        for (var i = 0; i < storyItems.Count; i++)
        {
            var item = storyItems[i];
            if (item.WorkingState == WorkingState.Idle)
            {
                _idle.Add(item);
            }
        }

        if (_idle.Count > 0)
        {
            MathUtil.SortRandom(_idle);
            var chosen = _idle[0];
            _idle.Clear();
            return chosen;
        }

        // Shortest line first; among equals the earlier registered (a stable pick, no sort needed).
        StoryItem? best = null;
        for (var i = 0; i < storyItems.Count; i++)
        {
            var item = storyItems[i];
            if (item.WorkingState == WorkingState.Full)
            {
                continue;
            }

            if (best == null || item.CustomerEntities.Count < best.CustomerEntities.Count)
            {
                best = item;
            }
        }

        return best;
    }

    /// <summary>The registered slots of that kind, in registration order; a slot that is not a T gives a null entry.</summary>
    public List<T?> GetRegisitedStoryItems<T>(StoryItemType storyItemType) where T : StoryItem
    {
        var result = new List<T?>();
        foreach (var item in _storyItems)
        {
            if (item.StoryItemType == storyItemType)
            {
                result.Add(item as T);
            }
        }

        return result;
    }

    /// <summary>How many slots of that kind have registered (what the slot-counting lock grounds wait for).</summary>
    public int CountRegisitedStoryItems(StoryItemType storyItemType)
    {
        var count = 0;
        foreach (var item in _storyItems)
        {
            if (item.StoryItemType == storyItemType)
            {
                count++;
            }
        }

        return count;
    }
}
