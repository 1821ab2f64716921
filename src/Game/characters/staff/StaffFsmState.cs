namespace QXGF;

/// <summary>Keys of a staff member's states.</summary>
public enum StaffFsmState
{
    StaffFsmStateIdle = 0,
    StaffFsmStateCollect = 1,
    StaffFsmStateProvider = 2,
    StaffFsmStateSleep = 3,
}
