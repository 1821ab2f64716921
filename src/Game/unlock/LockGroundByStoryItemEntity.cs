using Bathhouse.Engine;

namespace QXGF;

/// <summary>
/// A lock ground that nothing is paid into: it opens by itself once enough facility slots of one kind have
/// registered, with a camera guide and the lock icon dissolving.
/// </summary>
public abstract class LockGroundByStoryItemEntity : LockGroundAbleEntity
{
    private UILabel? _lockText;
    private Transform? _lockLine;
    private LockIconSiddolveAnimation? _lockIconAnim;
    private IStoryItemUnlockServices? _subscribedTo;

    /// <summary>The facility side; while unset no slot counts.</summary>
    public static IStoryItemUnlockServices? Services { get; set; }

    public UILabel? LockText => _lockText;

    protected abstract StoryItemType _storyItemTypeForUnlock { get; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _lockText = SceneObject.GetComponentInChildren<UILabel>(true);
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        var services = Services;
        if (services != null)
        {
            services.StoryItemRegistered += Instance_RegisiterStoryItemEvent;
            _subscribedTo = services;
        }

        InitLockLine();
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        if (_subscribedTo != null)
        {
            _subscribedTo.StoryItemRegistered -= Instance_RegisiterStoryItemEvent;
            _subscribedTo = null;
        }

        base.OnHide(isShutdown, userData);
    }

    public override void RefreshPrice()
    {
        if (_unlocked || Data == null)
        {
            return;
        }

        var count = Services?.CountRegisteredStoryItems(_storyItemTypeForUnlock) ?? 0;
        Data.PricedValue = count;
        Delegate?.OnLockGroundUnlocking(this, count);
        if (_lockText != null)
        {
            _lockText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "<size=16><sprite=\"atlas_icon\" index={0}></size><br>{1}/{2} ", (int)Data.UnlockType, count, Data.Price);
        }

        if (count >= Data.Price)
        {
            _unlocked = true;
            IEnumeratorHelper.Instance.DelayCallback(0.1f, UnlockSequence);
        }
    }

    private void Instance_RegisiterStoryItemEvent() => RefreshPrice();

    private void InitLockLine()
    {
        _lockLine = CachedTransform.FindDeep("Warning");
        var icon = CachedTransform.FindDeep("Warning1_1");
        if (icon != null)
        {
            _lockIconAnim = icon.SceneObject.GetComponent<LockIconSiddolveAnimation>() ?? icon.SceneObject.AddComponent<LockIconSiddolveAnimation>();
        }
    }

    private void UnlockSequence()
    {
        if (!Available)
        {
            return;
        }

        var iconTransform = _lockIconAnim?.Transform ?? CachedTransform;
        Services?.GuideCamerToTarget(iconTransform);
        IEnumeratorHelper.Instance.DelayCallback(1f, PlayIcon);
    }

    private void PlayIcon()
    {
        if (!Available)
        {
            return;
        }

        if (_lockIconAnim == null)
        {
            Finish();
            return;
        }

        _lockIconAnim.PlayAnim(Finish);
    }

    private void Finish()
    {
        if (!Available)
        {
            return;
        }

        Delegate?.OnLockGroundUnlocked(this);
        GameEntry.Entity.HideEntity(this);
        Services?.RevertCameraTargetToPlayer();
    }
}
