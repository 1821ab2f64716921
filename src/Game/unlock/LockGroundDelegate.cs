namespace QXGF;

/// <summary>Receives a lock ground's progress and its completion (the story point).</summary>
public interface LockGroundDelegate
{
    /// <summary>The price is reached; once per showing, just before the lock ground hides.</summary>
    void OnLockGroundUnlocked(LockGroundAbleEntity lockGroundEntity);

    /// <summary>The paid value changed; <paramref name="pricedValue"/> is the new total.</summary>
    void OnLockGroundUnlocking(LockGroundAbleEntity lockGroundEntity, int pricedValue);
}
