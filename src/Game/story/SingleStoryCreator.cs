using System.Numerics;
using Bathhouse.Engine;
using Bathhouse.Framework;

namespace QXGF;

/// <summary>
/// On a story template: shows the story's points and counts their reports; when every point has reported
/// unlocked, the story is saved complete and its successors are shown.
/// </summary>
public sealed class SingleStoryCreator : Component
{
    public StoryConfigSo Config = new();

    private StoryEntity? _storyEntity;
    private int _unlockedPointCount;
    private int _shownPointCount;
    private bool _unlocked;
    private bool _subscribed;

    public Quaternion LocalRotation => Config.StoryLocalRotation;

    public StoryEntity? StoryEntity => _storyEntity;

    public int UnlockedPointCount => _unlockedPointCount;

    public int ShownPointCount => _shownPointCount;

    public bool Unlocked => _unlocked;

    public void Create(StoryEntity storyEntity)
    {
        if (!_subscribed)
        {
            GameEntry.Event.Subscribe(StoryPointUnlockedEvent.EventId, OnStoryPointUnlocked);
            _subscribed = true;
        }

        _storyEntity = storyEntity;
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

        if (report.StoryItemLockState == LockState.Unlock)
        {
            _unlockedPointCount++;
        }

        _shownPointCount++;
        var pointCount = Config.StoryPoints.Count;
        var manager = StoryManager.Instance;
        if (_unlockedPointCount >= pointCount)
        {
            _unlocked = true;
            manager.SetStorySetting(Config.StoryId, LockState.Unlock);
            manager.ShowNextStory(Config.StoryId);
        }

        if (_shownPointCount >= pointCount && manager.GetStorySetting(Config.StoryId).LockState == LockState.Unlock)
        {
            _unlocked = true;
            manager.ShowNextStory(Config.StoryId);
            Unsubscribe();
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            _subscribed = false;
            GameEntry.Event?.Unsubscribe(StoryPointUnlockedEvent.EventId, OnStoryPointUnlocked);
        }
    }

    protected override void OnDestroyed()
    {
        Unsubscribe();
        base.OnDestroyed();
    }
}
