using System.Numerics;

namespace QXGF;

/// <summary>
/// Base of every block a story point unlocks: a fresh unlock bounces, and the block reports itself bought to
/// its point when shown (unless a subclass reports later).
/// </summary>
public abstract class StoryItemEntity : Entity
{
    protected StoryPointEntityData? _data;

    public StoryItemEntityDelegate? Delegate { get; set; }

    public StoryPointEntityData? Data => _data;

    /// <summary>Whether the show step reports the unlock right away.</summary>
    public virtual bool CanFireUnlockDelegateOnShow() => true;

    /// <summary>Tells the story point that this item counts as bought (for items that report after their show).</summary>
    public void FireUnlocked(bool next) => Delegate?.OnStoryItemUnlocked(this, next);

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _data = userData as StoryPointEntityData;
        if (_data == null)
        {
            GameLog.Error("Story item '{0}' needs story point data.", SceneObject.Name);
            return;
        }

        Delegate = _data.Delegate;
        if (Delegate == null)
        {
            // Its purchase would reach no story point: the story could never complete.
            GameLog.Error("Story item '{0}' was shown without a story point to report to.", SceneObject.Name);
        }
        if (!_data.byLuanch)
        {
            CachedTransform.PunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.4f, 2, 1f);
            var player = StoryBlackBoard.HasInstance ? StoryBlackBoard.Instance.Player : null;
            if (player != null)
            {
                var body = player.GetComponent<CapsuleCollider>();
                BeltKeepOut.PutBeside(SceneObject, player.CachedTransform, body?.Radius ?? BeltKeepOut.DefaultPlayerRadius);
            }
        }

        if (CanFireUnlockDelegateOnShow())
        {
            Delegate?.OnStoryItemUnlocked(this, true);
        }
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        CachedTransform.KillTweens();
        CachedTransform.LocalScale = Vector3.One;
        base.OnHide(isShutdown, userData);
    }
}
