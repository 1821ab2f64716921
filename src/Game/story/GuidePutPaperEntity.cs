using Bathhouse.Framework;

namespace QXGF;

/// <summary>An invisible step of the tutorial: done once the player has put goods down and carries one or none.</summary>
public sealed class GuidePutPaperEntity : StoryItemEntity
{
    private EventHandler<GameEventArgs>? _onProductChanged;
    private bool _subscribed;

    public override bool CanFireUnlockDelegateOnShow() => false;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _onProductChanged ??= OnPlayerProductChanged;
        GameEntry.Event.Subscribe(PlayerEntityProductChangedEvent.EventId, _onProductChanged);
        _subscribed = true;
        if (Data == null || StoryManager.Instance.GetStroyPointSetting(Data.StoryPointInfo.Id).LockState == LockState.Unlock)
        {
            GameEntry.Entity.HideEntity(this);
        }
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        if (_subscribed)
        {
            GameEntry.Event?.Unsubscribe(PlayerEntityProductChangedEvent.EventId, _onProductChanged!);
            _subscribed = false;
        }
    }

    private void OnPlayerProductChanged(object? sender, GameEventArgs e)
    {
        if (!Available || e is not PlayerEntityProductChangedEvent changed)
        {
            return;
        }

        if (GuideCounting.Carried(changed) <= 1)
        {
            FireUnlocked(true);
            GameEntry.Entity.HideEntity(this);
        }
    }
}
