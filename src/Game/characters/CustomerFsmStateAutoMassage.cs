
/*
 * Plays a visit to an automatic massage seat as one tween sequence: turn and slide onto the seat,
 * run the progress, step back, pause, finish. Callbacks placed in the sequence switch the bubble,
 * the height offset and the animation, while Tick only refreshes the bubble.
 */
namespace QXGF;

/// <summary>An automatic massage seat: the whole visit is one sequence built at once, no goods involved.</summary>
public sealed class CustomerFsmStateAutoMassage : CustomerFsmStateUse<StoryItemAutoMassage>
{
    private Action _onSeated = null!;
    private Action _onUseOver = null!;

    public override void OnInit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnInit(owner, fsm);
        _onSeated = OnSeated;
        _onUseOver = OnUseOver;
    }

    protected override void Stage(CustomerEntity owner, StoryItemAutoMassage item)
    {
        // The tweens below move the customer themselves, so the agent is switched off first and
        // cannot steer against them.
        owner.Chararter?.EnableNavAgent(false);
        owner.PlayAnim(AnimationState.Massage);
        var point = item.WorkPoint ?? item.NavPoint ?? item.Transform;
        var sequence = NewSequence();
        sequence.Append(RotateOwnerTo(point.EulerAngles, 0.5f).OnComplete(_onSeated));
        // Joined to the turn, so both take the same half second and _onSeated fires as the
        // customer arrives.
        sequence.Join(MoveOwnerTo(point.Position, 0.5f));
        sequence.Append(ProgressTween(false));
        sequence.AppendCallback(_onUseOver);
        if (item.NavPoint != null)
        {
            sequence.Append(MoveOwnerTo(item.NavPoint.Position, 0.3f));
        }

        sequence.AppendInterval(1.5f);
        sequence.OnComplete(FinishAction);
    }

    protected override void Tick(CustomerEntity owner, StoryItemAutoMassage item)
    {
        owner.UpdateHudIcon(HudIcon.None);
        // A maximum of 0 makes UpdateAmount hide the amount label.
        owner.UpdateAmount(item.ProductCountUseAble(), 0, true);
    }

    private void OnSeated()
    {
        _owner.ShowHud();
        var point = _item?.WorkPoint;
        if (point != null)
        {
            _owner.Chararter?.SetNavOffset(point.LocalPosition.Y);
        }
    }

    private void OnUseOver()
    {
        // Undoes the height set in OnSeated before the customer moves back to the floor.
        _owner.Chararter?.SetNavOffset(0);
        _owner.PlayAnim(AnimationState.Idle);
        _owner.HideHud();
    }
}
