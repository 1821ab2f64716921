namespace QXGF;

/// <summary>A staff member's machine: idle, collecting, providing and sleeping; the player's touch arrives as an event.</summary>
public sealed class StaffFsm : QXFSM<StaffEntity, StaffFsmState>
{
    public const int EventIdPlayerTriggerEnter = 10000;

    public StaffFsm(StaffEntity owner)
        : base(owner)
    {
        AddState(StaffFsmState.StaffFsmStateIdle, new StaffFsmStateIdle());
        AddState(StaffFsmState.StaffFsmStateCollect, new StaffFsmStateCollect());
        AddState(StaffFsmState.StaffFsmStateProvider, new StaffFsmStateProvider());
        AddState(StaffFsmState.StaffFsmStateSleep, new StaffFsmStateSleep());
    }

    public void FireEventPlayerTriggerEnter() => FireEvent(this, EventIdPlayerTriggerEnter);
}
