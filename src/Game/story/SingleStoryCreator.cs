using System.Numerics;

namespace QXGF;

/// <summary>
/// On a story template: shows the story's points and gathers their reports; when every distinct point has
/// reported unlocked, the story is saved complete and its successors are shown. A point reports more than
/// once (at its showing and again when its item shows), so reports are not counted, points are.
/// </summary>
public sealed class SingleStoryCreator : Component
{
    public StoryConfigSo Config = new();

    private StoryEntity? _storyEntity;
    // Room for a story's points (the largest has a handful) from the build: reports coming in play grew the sets.
    private readonly HashSet<int> _unlockedPoints = new(16);
    private readonly HashSet<int> _shownPoints = new(16);
    private bool _unlocked;
    private EventSubscription? _pointUnlocked;

    public Quaternion LocalRotation => Config.StoryLocalRotation;

    public StoryEntity? StoryEntity => _storyEntity;

    public int UnlockedPointCount => _unlockedPoints.Count;

    public int ShownPointCount => _shownPoints.Count;

    public bool Unlocked => _unlocked;

    public void Create(StoryEntity storyEntity)
    {
        _pointUnlocked ??= new EventSubscription(StoryPointUnlockedEvent.EventId, OnStoryPointUnlocked);
        _pointUnlocked.Join();

        _storyEntity = storyEntity;
        _unlockedPoints.Clear();
        _shownPoints.Clear();
        _unlocked = false;
        Config ??= new StoryConfigSo();
        foreach (var info in Config.StoryPoints)
        {
            ShowStoryPoint(info);
        }
    }

    public void ShowStoryPoint(StoryPointInfo info)
    {
        var data = new StoryPointEntityData(0)
        {
            SenderInstanceId = SceneObject.InstanceId,
            StoryPointInfo = info,
            StoryEntity = _storyEntity,
            Creator = this,
        };
        GameEntry.Entity.ShowEntity(data.Id, typeof(StoryPointEntity), AssetUtility.GetEntityAsset("StoryPoint"), "Default", 100, data);
    }

    private void OnStoryPointUnlocked(object? sender, GameEventArgs e)
    {
        if (e is not StoryPointUnlockedEvent report || _unlocked || report.StoryId != Config.StoryId)
        {
            return;
        }

        _shownPoints.Add(report.StoryPointId);
        if (report.StoryItemLockState == LockState.Unlock)
        {
            _unlockedPoints.Add(report.StoryPointId);
        }

        if (!AllPointsUnlocked())
        {
            return;
        }

        _unlocked = true;
        var manager = StoryManager.Instance;
        if (manager.GetStorySetting(Config.StoryId).LockState != LockState.Unlock)
        {
            manager.SetStorySetting(Config.StoryId, LockState.Unlock);
        }

        manager.ShowNextStory(Config.StoryId);
        Unsubscribe();
    }

    private bool AllPointsUnlocked()
    {
        foreach (var point in Config.StoryPoints)
        {
            if (!_unlockedPoints.Contains(point.Id))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The story was hidden: its reports are no longer this creator's.</summary>
    public void Release() => Unsubscribe();

    private void Unsubscribe()
    {
        _pointUnlocked?.Leave();
    }

    protected override void OnDestroyed()
    {
        Unsubscribe();
        base.OnDestroyed();
    }
}
