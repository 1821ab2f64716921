/*
 * Carries a shown lock ground, its position and the guide flag to event listeners. Create takes an
 * instance from the reference pool and fills it, and Clear empties it for reuse.
 */
using System.Numerics;

namespace QXGF;

/// <summary>A lock ground that wants the camera's attention was shown.</summary>
public sealed class LockGroundShow : GameEventArgs
{
    /// <summary>
    /// Taken from the type's hash code, so it is shared by all instances but is not a value to save
    /// between runs.
    /// </summary>
    public static readonly int EventId = typeof(LockGroundShow).GetHashCode();

    public override int Id => EventId;

    public LockGroundAbleEntity? LockGroundEntity { get; private set; }

    public Vector3 Position { get; private set; }

    public bool Guide { get; private set; }

    public static LockGroundShow Create(LockGroundAbleEntity lockGroundEntity, Vector3 vector, bool guide)
    {
        var e = ReferencePool.Acquire<LockGroundShow>();
        e.LockGroundEntity = lockGroundEntity;
        e.Position = vector;
        e.Guide = guide;
        return e;
    }

    public override void Clear()
    {
        // Dropping the reference keeps a pooled event from holding on to the entity.
        LockGroundEntity = null;
        Position = Vector3.Zero;
        Guide = false;
    }
}
