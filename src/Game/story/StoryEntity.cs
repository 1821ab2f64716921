using System.Numerics;
using Bathhouse.Engine;

namespace QXGF;

/// <summary>One story of the level, shown from its "Story_&lt;id&gt;" template; its creator shows the points.</summary>
public sealed class StoryEntity : Entity
{
    private Transform? _playerPoint;

    /// <summary>
    /// Shows the player at a world position; set by the player side. Without it the story only logs where
    /// the player would stand.
    /// </summary>
    public static Action<Vector3>? PlayerShower { get; set; }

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
            return;
        }

        Creator.Create(this);
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (Creator != null)
        {
            CachedTransform.Position = Creator.Config.StoryLocalPosition;
        }

        ShowPlayer();
    }

    public void ShowPlayer()
    {
        if (_playerPoint == null)
        {
            return;
        }

        if (PlayerShower == null)
        {
            GameLog.Warning("No player to show at the story's player point.");
            return;
        }

        PlayerShower(_playerPoint.Position);
    }
}
