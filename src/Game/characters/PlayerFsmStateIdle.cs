using System.Numerics;

namespace QXGF;

/// <summary>Standing: idle, or idle with goods while the column holds any (landed or flying).</summary>
public sealed class PlayerFsmStateIdle : QXFSMState<PlayerEntity, PlayerFsmState>
{
    public override void OnEnter(PlayerEntity owner, QXFSM<PlayerEntity, PlayerFsmState> fsm)
    {
        base.OnEnter(owner, fsm);
        owner.Character?.PlayAnim(AnimationState.Idle);
    }

    public override void OnUpdate(PlayerEntity owner, QXFSM<PlayerEntity, PlayerFsmState> fsm, float dt)
    {
        base.OnUpdate(owner, fsm, dt);
        var character = owner.Character;
        if (character == null)
        {
            return;
        }

        if (character.MoveDir != Vector3.Zero)
        {
            // The run state has already set its clip; do not overwrite it with an idle one this frame.
            ChangeState(fsm, PlayerFsmState.PlayerFsmStateRun);
            return;
        }

        character.PlayAnim(owner.CarriesProducts ? AnimationState.IdleProduct : AnimationState.Idle);
    }
}
