namespace QXGF;

/// <summary>What the built-in player is after.</summary>
public enum AutoPlayGoalKind
{
    None,

    /// <summary>Walk over a pile of banknotes or coins and stand until it is picked up.</summary>
    Money,

    /// <summary>Stand at a pile of goods until the column is full or the pile empty.</summary>
    PickUp,

    /// <summary>Stand at a shelf with the stick let go, so the shelf takes what the column carries.</summary>
    Deliver,

    /// <summary>Stand on a lock ground with the stick let go, so it takes the purse.</summary>
    Pay,

    /// <summary>Walk into a sleeping staff member, which wakes it.</summary>
    Wake,

    /// <summary>Walk onto the HR desk, so the upgrade form opens and the finger buys what it can.</summary>
    Upgrade,

    /// <summary>Walk into a pool now and then, and out again with the next goal.</summary>
    Wade,
}
