
/*
 * Tutorial step that waits for a customer to be shown, points the camera at them, then gives it
 * back to the player and reports the step unlocked. OnShow joins the event, OnCustomerShown starts
 * two chained delays, and Finish ends the step; OnHide cleans up if it is hidden sooner. The
 * pending routine and the camera flag tell OnHide how far the sequence got.
 */
namespace QXGF;

/// <summary>An invisible step of the tutorial: the camera shows the first customer who comes in, then returns.</summary>
public sealed class GuideCameraCustomerEntity : StoryItemEntity
{
    public const float DelayToCustomer = 0.1f;
    public const float WatchCustomer = 3f;

    private EventSubscription? _customerShown;
    private Bathhouse.Engine.Routines.Routine? _pending;
    private bool _cameraOnCustomer;

    /// <summary>The first customer seen, or none yet.</summary>
    public CustomerEntity? customer { get; private set; }

    /// <summary>
    /// Being shown does not complete the step; Finish reports it after the camera has returned.
    /// </summary>
    public override bool CanFireUnlockDelegateOnShow() => false;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        customer = null;
        _cameraOnCustomer = false;
        _customerShown ??= new EventSubscription(CustomerShownEvent.EventId, OnCustomerShown);
        _customerShown.Join();
        // Without data, or with the point already unlocked in the save, there is nothing to guide,
        // so the step hides at once.
        if (Data == null || StoryManager.Instance.GetStroyPointSetting(Data.StoryPointInfo.Id).LockState == LockState.Unlock)
        {
            GameEntry.Entity.HideEntity(this);
        }
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        _customerShown?.Leave();

        // Hidden before the guide ended (a shutdown): the camera is given back all the same.
        if (_pending != null && IEnumeratorHelper.HasInstance)
        {
            IEnumeratorHelper.Instance.Stop(_pending);
            _pending = null;
            // Hidden during the first delay, the camera has not moved yet, so only the routine is
            // stopped.
            if (_cameraOnCustomer && StoryGuideManager.HasInstance)
            {
                _cameraOnCustomer = false;
                StoryGuideManager.Instance.RevertCameraTargetToPlayer();
            }
        }
    }

    private void OnCustomerShown(object? sender, GameEventArgs e)
    {
        if (!Available || customer != null || e is not CustomerShownEvent shown || shown.CustomerEntity == null)
        {
            return;
        }

        // Setting this makes the handler ignore later customers, so one sequence runs per show.
        customer = shown.CustomerEntity;
        var target = customer.CachedTransform;
        _pending = IEnumeratorHelper.Instance.DelayCallback(DelayToCustomer, () =>
        {
            StoryGuideManager.Instance.GuideCamerToTarget(target);
            _cameraOnCustomer = true;
            _pending = IEnumeratorHelper.Instance.DelayCallback(WatchCustomer, Finish);
        });
    }

    private void Finish()
    {
        // Cleared before HideEntity, so that OnHide finds nothing pending and does not return the
        // camera a second time.
        _pending = null;
        _cameraOnCustomer = false;
        StoryGuideManager.Instance.RevertCameraTargetToPlayer();
        FireUnlocked(true);
        GameEntry.Entity.HideEntity(this);
    }
}
