
namespace QXGF;

/// <summary>
/// An invisible tutorial step that is done when the player's carried goods reach a count: it listens to the
/// column's changes while shown and reports itself bought once.
/// </summary>
public abstract class GuideCarryStepEntity : StoryItemEntity
{
    private EventSubscription? _productChanged;

    public override bool CanFireUnlockDelegateOnShow() => false;

    /// <summary>Whether the step is done with <paramref name="carried"/> goods in the column (flying ones included).</summary>
    protected abstract bool IsDone(int carried);

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _productChanged ??= new EventSubscription(PlayerEntityProductChangedEvent.EventId, OnPlayerProductChanged);
        _productChanged.Join();
        if (Data == null || StoryManager.Instance.GetStroyPointSetting(Data.StoryPointInfo.Id).LockState == LockState.Unlock)
        {
            GameEntry.Entity.HideEntity(this);
        }
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        _productChanged?.Leave();
    }

    private void OnPlayerProductChanged(object? sender, GameEventArgs e)
    {
        if (!Available || e is not PlayerEntityProductChangedEvent changed)
        {
            return;
        }

        if (IsDone(GuideCounting.Carried(changed)))
        {
            FireUnlocked(true);
            GameEntry.Entity.HideEntity(this);
        }
    }
}
