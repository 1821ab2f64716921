namespace QXGF;

/// <summary>Whether a facility door stands open.</summary>
public enum DoorState
{
    None = 0,
    Open = 1,
    Close = 2,
}
