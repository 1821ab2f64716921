
namespace QXGF;

/// <summary>A urinal: turn to it, pee with the effect on, then step back.</summary>
public sealed class CustomerFsmStateUrinal : CustomerFsmStateFree<StroyItemUrinal>
{
    private Action _onTurned = null!;
    private Action _onUseOver = null!;

    public override void OnInit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnInit(owner, fsm);
        _onTurned = OnTurned;
        _onUseOver = OnUseOver;
    }

    // Faces the way the slot faces, which points at the urinal however the facility is turned.
    protected override void Stage(CustomerEntity owner, StroyItemUrinal item) =>
        Keep(RotateOwnerTo(item.Transform.EulerAngles, 0.5f)).OnComplete(_onTurned);

    private void OnTurned()
    {
        _owner.PlayAnim(AnimationState.Pee);
        _owner.ShowFXPee(true);
        _owner.ShowHud();
        var sequence = NewSequence();
        sequence.Append(ProgressTween(false));
        sequence.AppendCallback(_onUseOver);
        sequence.AppendInterval(0.5f);
        sequence.OnComplete(CompleteAction);
    }

    private void OnUseOver()
    {
        _owner.ShowFXPee(false);
        _owner.PlayAnim(AnimationState.Idle);
        _owner.HideHud();
    }
}
