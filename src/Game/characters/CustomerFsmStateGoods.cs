
namespace QXGF;

/// <summary>
/// A service state whose use consumes goods: after the staging it waits, showing the missing good and the
/// amount, until the facility holds enough and the bubble is there; then the timer runs.
/// </summary>
public abstract class CustomerFsmStateGoods<TItem> : CustomerFsmStateUse<TItem>
    where TItem : StoryItem
{
    protected bool _ready;
    protected bool _playing;

    private Action _onUseOver = null!;

    public bool Ready => _ready;

    public bool Playing => _playing;

    /// <summary>Icon while the goods are there.</summary>
    protected abstract HudIcon ReadyIcon { get; }

    /// <summary>Icon of the good that is missing.</summary>
    protected abstract HudIcon ShortIcon { get; }

    public override void OnInit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnInit(owner, fsm);
        _onUseOver = OnUseOver;
    }

    public override void OnEnter(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        _ready = false;
        _playing = false;
        base.OnEnter(owner, fsm);
    }

    protected override void Tick(CustomerEntity owner, TItem item)
    {
        if (owner.Hud == null || _ready)
        {
            return;
        }

        if (item.EnoughProduct())
        {
            owner.UpdateHudIcon(ReadyIcon);
            owner.UpdateAmount(item.ProductCountUseAble(), item.ProductAmountUsed, true);
            _ready = true;
            StartTimer(owner);
        }
        else
        {
            owner.UpdateAmount(item.ProductCountUseAble(), item.ProductAmountUsed, false);
            owner.UpdateHudIcon(ShortIcon);
        }
    }

    /// <summary>Just before the timer starts (an emoji, a new animation).</summary>
    protected virtual void OnTimerStart(CustomerEntity owner)
    {
    }

    /// <summary>Right after the timer: the customer gets up and the bubble goes.</summary>
    protected abstract void OnUseOver(CustomerEntity owner);

    /// <summary>Steps between the end of the timer's callback and the closing pause (moving back off a seat).</summary>
    protected virtual void AppendAfterUse(Bathhouse.Engine.Tweening.Sequence sequence)
    {
    }

    private void StartTimer(CustomerEntity owner)
    {
        if (_playing)
        {
            return;
        }

        _playing = true;
        OnTimerStart(owner);
        var sequence = NewSequence();
        sequence.Append(ProgressTween(true));
        sequence.AppendCallback(_onUseOver);
        AppendAfterUse(sequence);
        sequence.AppendInterval(1.5f);
        sequence.OnComplete(FinishAction);
    }

    private void OnUseOver() => OnUseOver(_owner);
}
