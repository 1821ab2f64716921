
/*
 * Serves a hot spring seat in two chained steps: Stage turns the customer, and OnTurned then
 * starts the animation, the bubble and the timed sequence. The end of that sequence only sets the
 * inherited completion flag, and the next Tick finishes the use.
 */
namespace QXGF;

/// <summary>A seat in the hot spring: turn as the seat faces and relax.</summary>
public sealed class CustomerFsmStateHotSpring : CustomerFsmStateFree<StoryItemHotSpring>
{
    private Action _onTurned = null!;
    private Action _onUseOver = null!;

    public override void OnInit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnInit(owner, fsm);
        _onTurned = OnTurned;
        _onUseOver = OnUseOver;
    }

    protected override void Stage(CustomerEntity owner, StoryItemHotSpring item)
    {
        var facing = (item.NavPoint ?? item.Transform).EulerAngles;
        // Without a navigation point the customer takes the facility's own facing.
        Keep(RotateOwnerTo(facing, 0.5f)).OnComplete(_onTurned);
    }

    private void OnTurned()
    {
        _owner.PlayAnim(AnimationState.AutoMassage);
        _owner.ShowHud();
        var sequence = NewSequence();
        sequence.Append(ProgressTween(false));
        sequence.AppendCallback(_onUseOver);
        // The bubble is already gone here; the customer idles half a second before completion.
        sequence.AppendInterval(0.5f);
        sequence.OnComplete(CompleteAction);
    }

    private void OnUseOver()
    {
        _owner.PlayAnim(AnimationState.Idle);
        _owner.HideHud();
    }
}
