
namespace QXGF;

/// <summary>
/// Taking a seat on a work point (massage chair, spa bed): moved and turned onto it, raised to its height;
/// afterwards lowered and moved back to the facility's spot.
/// </summary>
public abstract class CustomerFsmStateSeat<TItem> : CustomerFsmStateGoods<TItem>
    where TItem : StoryItem
{
    private Action _onSeated = null!;

    /// <summary>The animation while seated.</summary>
    protected abstract AnimationState SeatAnimation { get; }

    public override void OnInit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnInit(owner, fsm);
        _onSeated = OnSeated;
    }

    protected abstract Transform? WorkPointOf(TItem item);

    protected override void Stage(CustomerEntity owner, TItem item)
    {
        owner.Chararter?.EnableNavAgent(false);
        owner.PlayAnim(SeatAnimation);
        var point = WorkPointOf(item) ?? item.NavPoint ?? item.Transform;
        var sequence = NewSequence();
        sequence.Append(RotateOwnerTo(point.EulerAngles, 0.5f).OnComplete(_onSeated));
        sequence.Join(MoveOwnerTo(point.Position, 0.5f));
    }

    protected override void OnUseOver(CustomerEntity owner)
    {
        owner.Chararter?.SetNavOffset(0);
        owner.PlayAnim(AnimationState.Idle);
        owner.HideHud();
    }

    protected override void AppendAfterUse(Sequence sequence)
    {
        var item = _item;
        if (item?.NavPoint != null)
        {
            sequence.Append(MoveOwnerTo(item.NavPoint.Position, 0.3f));
        }
    }

    private void OnSeated()
    {
        _owner.ShowHud();
        var item = _item;
        var point = item == null ? null : WorkPointOf(item);
        if (point != null)
        {
            _owner.Chararter?.SetNavOffset(point.LocalPosition.Y);
        }
    }
}
