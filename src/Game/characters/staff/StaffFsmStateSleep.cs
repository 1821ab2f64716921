/*
 * Runs a staff member's sleep as a timer that ends in the idle state. Entering and leaving mirror
 * each other: the effect, walking and the touch subscription are switched on one side and undone
 * on the other. A player's touch does not change state itself; it fills the timer, and the next
 * update makes the change.
 */
namespace QXGF;

/// <summary>Asleep where it stands, with the sleeping effect, until it has slept its fill or the player walks into it.</summary>
public sealed class StaffFsmStateSleep : QXFSMState<StaffEntity, StaffFsmState>
{
    private float _sleepTime;
    private FSMEventHandler<StaffEntity, StaffFsmState>? _onPlayerTriggerEnter;

    public float SleepTime => _sleepTime;

    public override void OnEnter(StaffEntity owner, QXFSM<StaffEntity, StaffFsmState> fsm)
    {
        base.OnEnter(owner, fsm);
        // Kept in a field so that leaving unsubscribes the same delegate that was subscribed here.
        _onPlayerTriggerEnter ??= OnPlayerTriggerEnter;
        SubscribeEvent(StaffFsm.EventIdPlayerTriggerEnter, _onPlayerTriggerEnter);
        owner.GotoSleep();
        // Idle compares this total with the work limit, so an uncleared one would send the staff
        // member back to sleep on its first idle update.
        owner.ResetWorkTime();
        owner.Character?.EnableNav(false);
    }

    public override void OnUpdate(StaffEntity owner, QXFSM<StaffEntity, StaffFsmState> fsm, float dt)
    {
        base.OnUpdate(owner, fsm, dt);
        _sleepTime += dt;
        if (_sleepTime >= StaffEntity.Setting.StaffMaxSleepTime)
        {
            ChangeState(fsm, StaffFsmState.StaffFsmStateIdle);
        }
    }

    public override void OnExit(StaffEntity owner, QXFSM<StaffEntity, StaffFsmState> fsm, bool isShutdown)
    {
        base.OnExit(owner, fsm, isShutdown);
        _sleepTime = 0f;
        owner.Weakup();
        owner.Character?.EnableNav(true);
        if (_onPlayerTriggerEnter != null)
        {
            UnsubscribeEvent(StaffFsm.EventIdPlayerTriggerEnter, _onPlayerTriggerEnter);
        }
    }

    // Wakes on the next update.
    private void OnPlayerTriggerEnter(QXFSM<StaffEntity, StaffFsmState> fsm, object? sender, object? userData) =>
        _sleepTime = StaffEntity.Setting.StaffMaxSleepTime;
}
