namespace QXGF;

/// <summary>Booking state of a facility slot; conveyor boxes use Idle and Busy.</summary>
public enum WorkingState
{
    None = 0,
    Idle = 1,
    Booking = 2,
    Busy = 3,
    Full = 4,
}
