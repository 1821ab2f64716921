
namespace QXGF;

/// <summary>One story of the level, shown from its "Story_&lt;id&gt;" template; its creator shows the points.</summary>
public sealed class StoryEntity : Entity
{
    private Transform? _playerPoint;

    public SingleStoryCreator? Creator { get; private set; }

    public Transform? PlayerPoint => _playerPoint;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _playerPoint = CachedTransform.FindDeep("PlayerPoint");
        Creator = GetComponent<SingleStoryCreator>();
        if (Creator == null)
        {
            GameLog.Error("Story '{0}' has no SingleStoryCreator.", SceneObject.Name);
        }
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (Creator != null)
        {
            CachedTransform.Position = Creator.Config.StoryLocalPosition;

            // On every show, not once per instance: a story shown again from the pool (a reloaded level) needs its
            // points again.
            Creator.Create(this);
        }

        ShowPlayer();
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        Creator?.Release();
        base.OnHide(isShutdown, userData);
    }

    public void ShowPlayer()
    {
        if (_playerPoint == null)
        {
            return;
        }

        GameEntry.Entity.ShowPlayer(new PlayerEntityData(PlayerEntity.PlayerTypeId) { Position = _playerPoint.Position });
    }
}
