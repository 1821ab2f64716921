
namespace QXGF;

/// <summary>
/// Flies the camera to what the player should look at and back, keeping the main UI paused meanwhile. Guides may
/// overlap (a lock ground and the first customer): the UI comes back and the camera returns to the player only
/// when the last of them has ended.
/// </summary>
public sealed class StoryGuideManager : SingletonMono<StoryGuideManager>
{
    public const string GuideUIGroupName = "Default";
    public const float LockGroundDelay = 0.5f;
    public const float HoldOnTarget = 2f;
    public const float BackToHomeView = 1.5f;

    private EventSubscription? _lockGroundShow;
    private int _runningGuides;

    /// <summary>Guides begun and not yet returned to the player.</summary>
    public int RunningGuides => _runningGuides;

    /// <summary>Listens to guided lock grounds; once per run however often the player is shown.</summary>
    public void Init()
    {
        _lockGroundShow ??= new EventSubscription(LockGroundShow.EventId, OnLockGroundShow);
        _lockGroundShow.Join();
    }

    /// <summary>Pauses the main UI and points the camera's unlock-guide view at <paramref name="transform"/>.</summary>
    public void GuideCamerToTarget(Transform transform)
    {
        Begin();
        PointCameraAt(transform);
    }

    /// <summary>After a while gives the UI and the camera back to the player, then the home view.</summary>
    public void RevertCameraTargetToPlayer() =>
        IEnumeratorHelper.Instance.DelayCallback(HoldOnTarget, EndGuide);

    public void OnLockGroundShow(object? sender, GameEventArgs e)
    {
        if (e is not LockGroundShow show || !show.Guide || show.LockGroundEntity == null)
        {
            return;
        }

        var target = show.LockGroundEntity.CachedTransform;
        Begin();
        IEnumeratorHelper.Instance.DelayCallback(LockGroundDelay, () =>
        {
            if (!target.SceneObject.IsDestroyed)
            {
                PointCameraAt(target);
            }

            RevertCameraTargetToPlayer();
        });
    }

    protected override void OnDestroyed()
    {
        _lockGroundShow?.Leave();
        base.OnDestroyed();
    }

    private void Begin()
    {
        _runningGuides++;
        SetUIPaused(true);
    }

    private void EndGuide()
    {
        if (_runningGuides > 0)
        {
            _runningGuides--;
        }

        if (_runningGuides > 0)
        {
            return;
        }

        SetUIPaused(false);
        if (CameraFollower.HasInstance)
        {
            var player = PlayerOnBlackBoard() ?? World.FindWithTag("Player")?.Transform;
            if (player != null)
            {
                CameraFollower.Instance.TargetTransform = player;
            }
        }

        IEnumeratorHelper.Instance.DelayCallback(BackToHomeView, () =>
        {
            if (_runningGuides == 0 && CameraFollower.HasInstance)
            {
                CameraFollower.Instance.ChangeToHomeView();
            }
        });
    }

    private static Transform? PlayerOnBlackBoard()
    {
        var player = StoryBlackBoard.HasInstance ? StoryBlackBoard.Instance.Player : null;
        return player != null && player.Available ? player.CachedTransform : null;
    }

    private static void PointCameraAt(Transform transform)
    {
        if (!CameraFollower.HasInstance)
        {
            return;
        }

        CameraFollower.Instance.ChangeToUnlockGuideView();
        CameraFollower.Instance.TargetTransform = transform;
    }

    private static void SetUIPaused(bool paused)
    {
        var group = GameEntry.UI?.GetUIGroup(GuideUIGroupName);
        if (group != null)
        {
            group.Pause = paused;
        }
    }
}
