using System.Numerics;

namespace QXGF;

/// <summary>
/// What a money lock ground asks of the player standing on it: whether it may pay now (finger off the
/// stick, its stacks collectable) and where the bills start. A "Player" body without one pays at all times.
/// </summary>
public interface ILockGroundPayer
{
    bool CanPayLockGround { get; }

    Vector3 PayFromPosition { get; }
}
