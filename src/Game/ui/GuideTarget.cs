using System.Numerics;

namespace QXGF;

/// <summary>What the edge arrow can point at: a lock ground (price still to pay, or 0 for one opened by a count) or a shelf.</summary>
public enum GuideTargetKind
{
    LockGround,
    EmptyShelf,
}

/// <summary>One place the edge arrow may show, as seen this moment.</summary>
/// <param name="Id">Stable per place (the entity's instance id), to tell new lock grounds from known ones.</param>
/// <param name="Remaining">Money still to pay for a money lock ground; -1 for one that opens by a count.</param>
public readonly record struct GuideTarget(int Id, GuideTargetKind Kind, Vector3 Position, int Remaining, bool OnScreen);
