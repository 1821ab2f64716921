
/*
 * Opens a lock ground by counting facility slots instead of taking money. The base OnShow calls
 * RefreshPrice for a first count; if that is not enough, the ground subscribes to the registry and
 * recounts at each registration. Reaching the price sets _unlocked and starts a timed chain:
 * UnlockSequence moves the camera, PlayIcon dissolves the icon, and Finish reports to the
 * delegate, hides the ground and returns the camera.
 */
namespace QXGF;

/// <summary>
/// A lock ground that nothing is paid into: it opens by itself once enough facility slots of one kind (slots of
/// class <typeparamref name="T"/>) have registered with the level's facility registry, with a camera guide and the
/// lock icon dissolving.
/// </summary>
public abstract class LockGroundByStoryItemEntity<T> : LockGroundAbleEntity
    where T : StoryItem
{
    private UILabel? _lockText;
    private LockIconSiddolveAnimation? _lockIconAnim;
    private UvOffsetMove? _lockLineMover;
    /// <summary>
    /// The registry subscribed to in OnShow, kept so that OnHide unsubscribes from that same
    /// object; null while there is no subscription.
    /// </summary>
    private StoryItemManager? _subscribedTo;
    private Action<StoryItem>? _onRegistered;

    public UILabel? LockText => _lockText;

    /// <summary>
    /// This value alone decides which slots are counted. T is not read in this class, so a subclass
    /// has to keep the two in step.
    /// </summary>
    protected abstract StoryItemType _storyItemTypeForUnlock { get; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _lockText = SceneObject.GetComponentInChildren<UILabel>(true);
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        var registry = Registry();
        if (registry != null && !_unlocked)
        {
            // One delegate instance is made and reused over all showings, and the same one is
            // handed to the unsubscribe call.
            _onRegistered ??= Instance_RegisiterStoryItemEvent;
            registry.SubscribeRegisiterStoryItemEvent(_onRegistered);
            _subscribedTo = registry;
        }

        InitLockLine();
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        if (_subscribedTo != null && _onRegistered != null)
        {
            _subscribedTo.UnsubscribeRegisiterStoryItemEvent(_onRegistered);
            _subscribedTo = null;
        }

        base.OnHide(isShutdown, userData);
    }

    public override void RefreshPrice()
    {
        // Once open, later registrations stop here, so the unlock chain is not scheduled a second
        // time.
        if (_unlocked || Data == null)
        {
            return;
        }

        var registry = Registry();
        if (registry == null)
        {
            return;
        }

        var count = registry.CountRegisitedStoryItems(_storyItemTypeForUnlock);
        // The total is replaced, not added to, so recounting is harmless. With a price of 3, the
        // label goes 1/3, 2/3, 3/3, and the third slot opens the ground.
        Data.PricedValue = count;
        Delegate?.OnLockGroundUnlocking(this, count);
        if (_lockText != null)
        {
            _lockText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "<size=16><sprite=\"atlas_icon\" index={0}></size><br>{1}/{2} ", (int)Data.UnlockType, count, Data.Price);
        }

        if (count >= Data.Price)
        {
            _unlocked = true;
            // The first count runs inside base.OnShow, before InitLockLine has looked up the icon;
            // the short delay lets that lookup finish first.
            IEnumeratorHelper.Instance.DelayCallback(0.1f, UnlockSequence);
        }
    }

    // Counting without the registry would leave the label at 0/N for ever: say so instead.
    private StoryItemManager? Registry()
    {
        if (World.Current == null)
        {
            GameLog.Error("Lock ground '{0}' has no facility registry to count {1} slots in.", SceneObject.Name, _storyItemTypeForUnlock.ToString());
            return null;
        }

        return StoryItemManager.Instance;
    }

    private void Instance_RegisiterStoryItemEvent(StoryItem storyItem) => RefreshPrice();

    private void InitLockLine()
    {
        var line = CachedTransform.FindDeep("Warning");
        if (line == null)
        {
            GameLog.Error("节点名称不存在");
            GameLog.Warning("Lock ground '{0}' has no lock line 'Warning'.", SceneObject.Name);
        }
        else
        {
            // A ground shown again reuses the component it already has; one is added only when
            // none is found.
            _lockLineMover = line.SceneObject.GetComponent<UvOffsetMove>() ?? line.SceneObject.AddComponent<UvOffsetMove>();
        }

        var icon = CachedTransform.FindDeep("Warning1_1");
        if (icon == null)
        {
            GameLog.Error("节点名称不存在");
            GameLog.Warning("Lock ground '{0}' has no lock icon 'Warning1_1'.", SceneObject.Name);
            return;
        }

        // Whole again for every showing: one that opens at once still plays its dissolve from the start.
        _lockIconAnim = icon.SceneObject.GetComponent<LockIconSiddolveAnimation>() ?? icon.SceneObject.AddComponent<LockIconSiddolveAnimation>();
        _lockIconAnim.ResetIcon();
    }

    /// <summary>The scrolling of the striped lock line.</summary>
    public UvOffsetMove? LockLineMover => _lockLineMover;

    private void UnlockSequence()
    {
        // Checked again in each delayed step, since the ground may have been hidden during the
        // wait.
        if (!Available)
        {
            return;
        }

        // Without an icon the camera goes to the ground itself.
        var iconTransform = _lockIconAnim?.Transform ?? CachedTransform;
        StoryGuideManager.Instance.GuideCamerToTarget(iconTransform);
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

        // The icon grows for 1 s and dissolves for 1.5 s before Finish runs, about 3.6 s after the
        // count was reached.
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
        StoryGuideManager.Instance.RevertCameraTargetToPlayer();
    }
}
