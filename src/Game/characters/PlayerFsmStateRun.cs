/*
 * Keeps the running clip in step with the carried goods while the move vector is non-zero, and
 * hands over to the idle state on the first update that finds it zero.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Walking: run, or run with goods while the column holds any (landed or flying).</summary>
public sealed class PlayerFsmStateRun : QXFSMState<PlayerEntity, PlayerFsmState>
{
    public override void OnEnter(PlayerEntity owner, QXFSM<PlayerEntity, PlayerFsmState> fsm)
    {
        base.OnEnter(owner, fsm);
        owner.Character?.PlayAnim(AnimationState.Run);
    }

    public override void OnUpdate(PlayerEntity owner, QXFSM<PlayerEntity, PlayerFsmState> fsm, float dt)
    {
        base.OnUpdate(owner, fsm, dt);
        var character = owner.Character;
        if (character == null)
        {
            return;
        }

        if (character.MoveDir == Vector3.Zero)
        {
            ChangeState(fsm, PlayerFsmState.PlayerFsmStateIdle);
            // ChangeState has already run the idle state's OnEnter, so going on would replace its
            // clip.
            return;
        }

        character.PlayAnim(owner.CarriesProducts ? AnimationState.RunProduct : AnimationState.Run);
    }
}
