
/*
 * Keeps one StorySetting in memory, read from the settings store on first use, and writes it back
 * whole on each setter. StartStory shows only the main story; the later ones follow from
 * ShowNextStory, which a story's creator calls once all its points have reported unlocked. Because
 * points restored from the save report too, a reloaded level walks through its completed stories
 * again until it reaches the unfinished one. Walls register themselves on creation and are
 * switched off when their story completes.
 */
namespace QXGF;

/// <summary>
/// Shows the level's stories, removes the walls of completed ones and owns the saved progress of every story
/// and story point. Entries are made on first request and reach the store with the next setter.
/// </summary>
public sealed class StoryManager : SingletonMono<StoryManager>
{
    public const string SettingName = "StoryManager_Setting";

    /// <summary>
    /// Filled by the walls themselves; destroyed ones stay listed until the next StartStory, so
    /// readers must check IsDestroyed.
    /// </summary>
    private readonly List<StoryEmptyWall> _storyEmptyWalls = new();
    /// <summary>
    /// Not saved: it only stops a successor from being shown twice between two calls of StartStory.
    /// </summary>
    private readonly List<int> _unlockedStoryIds = new();
    private StorySetting? _cachedSetting;

    public StorySetting Setting => GetSetting();

    /// <summary>Ids of the stories shown as successors during this run.</summary>
    public IReadOnlyList<int> UnlockedStoryIds => _unlockedStoryIds;

    /// <summary>
    /// Returns the live object, not a copy: changes made to it or its entries go out with the next
    /// Save.
    /// </summary>
    public StorySetting GetSetting()
    {
        if (_cachedSetting != null)
        {
            return _cachedSetting;
        }

        StorySetting? stored = null;
        var store = GameEntry.Setting;
        if (store != null && store.HasSetting(SettingName))
        {
            // An unreadable save must not stop the game: the error is logged, stored stays null
            // and a fresh StorySetting is used below.
            try
            {
                stored = store.GetObject<StorySetting>(SettingName);
            }
            catch (Exception e)
            {
                GameLog.Error("Story progress '{0}' is unreadable, starting fresh: {1}", SettingName, e.Message);
            }

            if (stored == null)
            {
                GameLog.Error("Story progress '{0}' is unreadable, starting fresh.", SettingName);
            }
        }

        _cachedSetting = stored ?? new StorySetting();
        // Stored data can come back without its lists; the methods below loop over them without a
        // null check.
        _cachedSetting.Stories ??= new List<StorySettingInfo>();
        _cachedSetting.StoryPoints ??= new List<StoryPointSettingInfo>();
        Repair(_cachedSetting, store);
        return _cachedSetting;
    }

    // Entries that read but can not be right: empty entries are dropped and unknown lock states read as locked,
    // with the stored text kept beside the save first.
    private static void Repair(StorySetting setting, SettingManager? store)
    {
        // Empty entries go first, since the loops below read LockState on each remaining entry.
        var dropped = setting.Stories.RemoveAll(static s => s == null) + setting.StoryPoints.RemoveAll(static p => p == null);
        var invalid = 0;
        foreach (var story in setting.Stories)
        {
            // Counted before the correction on the next line, which would otherwise hide the bad
            // value from the count.
            invalid += Valid(story.LockState) ? 0 : 1;
            story.LockState = Valid(story.LockState) ? story.LockState : LockState.Lock;
        }

        foreach (var point in setting.StoryPoints)
        {
            invalid += Valid(point.LockState) ? 0 : 1;
            point.LockState = Valid(point.LockState) ? point.LockState : LockState.Lock;
        }

        // Two empty entries and one story with LockState None give dropped = 2 and invalid = 1, so
        // the original is kept aside. The repaired data is only in memory at this point; the next
        // Save replaces the stored text.
        if (dropped + invalid > 0)
        {
            var aside = store?.KeepOriginal(SettingName);
            GameLog.Error("Setting '{0}' has {1} empty entries and {2} 'LockState' fields that are not a lock state: dropped, and read as locked; the stored text is kept in '{3}'.",
                SettingName, dropped, invalid, aside ?? "(not copied)");
        }

        // None counts as invalid, so an entry saved with the value 0 reads as locked.
        static bool Valid(LockState state) => state is LockState.Lock or LockState.Unlocking or LockState.Unlock;
    }

    public void RegisiterEmptyWall(StoryEmptyWall wall)
    {
        if (wall != null && !_storyEmptyWalls.Contains(wall))
        {
            _storyEmptyWalls.Add(wall);
        }
    }

    /// <summary>Shows the level's first story; a reloaded level starts over from the saved progress.</summary>
    public void StartStory()
    {
        // Without this, successors shown before the reload would be skipped by ShowNextStory and
        // the chain would stop at the main story.
        _unlockedStoryIds.Clear();
        _storyEmptyWalls.RemoveAll(w => w == null || w.IsDestroyed);
        var main = StoryTableUtil.GetMainStoryId();
        if (main == null)
        {
            ContentFailure.Report("The 'Story' table has no main story row (id 0).");
            return;
        }

        ShowStory(main.StoryId);
    }

    /// <summary>
    /// The id selects the template by name: 3 shows the asset "Story_3".
    /// </summary>
    public void ShowStory(int id)
    {
        var data = new DefaultEntityData(0);
        var assetName = "Story_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameEntry.Entity.ShowEntity(data.Id, typeof(StoryEntity), AssetUtility.GetEntityAsset(assetName), "Default", 100, data);
    }

    /// <summary>Removes the walls of the story just completed and shows each successor once per run.</summary>
    public void ShowNextStory(int unlockdIdNow)
    {
        // Walls are deactivated rather than destroyed, and several walls may name the same story.
        foreach (var wall in _storyEmptyWalls)
        {
            if (wall != null && !wall.IsDestroyed && wall.StoryIdCare == unlockdIdNow)
            {
                wall.SceneObject.SetActive(false);
            }
        }

        foreach (var id in StoryTableUtil.GetNextStory(unlockdIdNow))
        {
            // A successor shared by two stories is shown by whichever completes first; the second
            // completion finds its id here and skips it.
            if (!_unlockedStoryIds.Contains(id))
            {
                _unlockedStoryIds.Add(id);
                ShowStory(id);
            }
        }
    }

    /// <summary>
    /// Never returns null: an unknown id gets a locked entry, which is added to the list but not
    /// saved by this call. If an id occurs twice, the first entry wins.
    /// </summary>
    public StorySettingInfo GetStorySetting(int id)
    {
        var stories = GetSetting().Stories;
        foreach (var s in stories)
        {
            if (s.StoryId == id)
            {
                return s;
            }
        }

        var created = new StorySettingInfo { LockState = LockState.Lock, StoryId = id };
        stories.Add(created);
        return created;
    }

    /// <summary>
    /// Works like GetStorySetting, for points: the result is the stored entry itself, which the
    /// setters below change in place.
    /// </summary>
    public StoryPointSettingInfo GetStroyPointSetting(int pointId)
    {
        var points = GetSetting().StoryPoints;
        foreach (var p in points)
        {
            if (p.Id == pointId)
            {
                return p;
            }
        }

        var created = new StoryPointSettingInfo { Id = pointId, LockState = LockState.Lock };
        points.Add(created);
        return created;
    }

    /// <summary>
    /// Called for each payment reported by a lock ground, so a partly paid point keeps its amount
    /// when it is shown again.
    /// </summary>
    public void SetStoryPointPricedValue(int pointId, int pricedValue)
    {
        GetStroyPointSetting(pointId).PricedValue = pricedValue;
        Save();
    }

    public void SetStoryPointProgressValue(int pointId, int progressValue)
    {
        GetStroyPointSetting(pointId).ProgressValue = progressValue;
        Save();
    }

    public void SetStoryPointSetting(int pointId, LockState lockState)
    {
        GetStroyPointSetting(pointId).LockState = lockState;
        Save();
    }

    public void SetStorySetting(int id, LockState lockState)
    {
        GetStorySetting(id).LockState = lockState;
        Save();
    }

    public void Save()
    {
        var store = GameEntry.Setting;
        // Without a store the change still stands in the cached setting, but only for as long as
        // this manager lives.
        if (store == null)
        {
            GameLog.Error("No settings store: story progress is not saved.");
            return;
        }

        store.SetObject(SettingName, GetSetting());
    }
}
