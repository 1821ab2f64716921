namespace QXGF;

/// <summary>
/// Waiting for a work message. Work time runs here too, and it is checked before the message: a tired staff
/// member sleeps first and serves what it holds after waking.
/// </summary>
public sealed class StaffFsmStateIdle : QXFSMState<StaffEntity, StaffFsmState>
{
    public override void OnEnter(StaffEntity owner, QXFSM<StaffEntity, StaffFsmState> fsm)
    {
        base.OnEnter(owner, fsm);
        owner.Character?.PlayAnim(AnimationState.Idle);
    }

    public override void OnUpdate(StaffEntity owner, QXFSM<StaffEntity, StaffFsmState> fsm, float dt)
    {
        base.OnUpdate(owner, fsm, dt);
        owner.UpdateMoveAnim();
        owner.AddWorkTime(dt);
        if (owner.GetWorkTime() >= StaffEntity.Setting.StaffWorkTime)
        {
            ChangeState(fsm, StaffFsmState.StaffFsmStateSleep);
            return;
        }

        var msg = owner.TaskMsg;
        if (msg == null)
        {
            return;
        }

        ChangeState(fsm, owner.CarriedCount(msg.ProductType) > 0 ? StaffFsmState.StaffFsmStateProvider : StaffFsmState.StaffFsmStateCollect);
    }
}
