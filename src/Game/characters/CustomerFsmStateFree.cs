
namespace QXGF;

/// <summary>
/// A service state whose use consumes no goods (urinal, hot spring, automatic massage): no waiting, the
/// bubble shows only the progress, and the facility is paid a single money at the end.
/// </summary>
public abstract class CustomerFsmStateFree<TItem> : CustomerFsmStateUse<TItem>
    where TItem : StoryItem
{
    protected bool _complete;

    private Action _onComplete = null!;

    public bool Complete => _complete;

    public override void OnInit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnInit(owner, fsm);
        _onComplete = () => _complete = true;
    }

    public override void OnEnter(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        _complete = false;
        base.OnEnter(owner, fsm);
    }

    /// <summary>Marks the staging done; the next update ends the use.</summary>
    protected Action CompleteAction => _onComplete;

    protected override void Tick(CustomerEntity owner, TItem item)
    {
        owner.UpdateHudIcon(HudIcon.None);
        owner.UpdateAmount(item.ProductCountUseAble(), 0, true);
        if (_complete)
        {
            _complete = false;
            Finish();
        }
    }
}
