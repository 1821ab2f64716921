
/*
 * Moves the customer onto the shower's work point and asks for the bubble once the turn is over.
 * The staging starts no timer: the inherited Tick does so when the bubble has arrived and the
 * facility holds enough goods, and OnUseOver runs after it.
 */
namespace QXGF;

/// <summary>A shower: the customer steps onto the shower's work point; consumes shower gel.</summary>
public sealed class CustomerFsmStateBathShower : CustomerFsmStateGoods<StoryItemBathShower>
{
    private Action _onPlaced = null!;

    protected override HudIcon ReadyIcon => HudIcon.Shower;

    protected override HudIcon ShortIcon => HudIcon.ShowerGal;

    public override void OnInit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnInit(owner, fsm);
        _onPlaced = () => _owner.ShowHud();
    }

    protected override void Stage(CustomerEntity owner, StoryItemBathShower item)
    {
        owner.PlayAnim(AnimationState.BathShower);
        var point = item.WorkPoint ?? item.NavPoint ?? item.Transform;
        var sequence = NewSequence();
        sequence.Append(RotateOwnerTo(point.EulerAngles, 0.5f).OnComplete(_onPlaced));
        sequence.Join(MoveOwnerTo(point.Position, 0.5f));
    }

    protected override void OnUseOver(CustomerEntity owner)
    {
        owner.PlayAnim(AnimationState.Idle);
        owner.HideHud();
    }
}
