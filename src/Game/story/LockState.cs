namespace QXGF;

/// <summary>Saved lock state of a story or a story point.</summary>
public enum LockState
{
    /// <summary>Cleared event state only; never saved.</summary>
    None = 0,

    /// <summary>Not yet bought; every saved entry starts here.</summary>
    Lock = 1,

    Unlocking = 2,

    /// <summary>Bought and shown.</summary>
    Unlock = 3,
}
