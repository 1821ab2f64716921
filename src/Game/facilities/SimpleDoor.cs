/*
 * Swings the door to fixed local angles, so its closed pose must be zero local rotation, not an
 * offset.
 */
using System.Numerics;

namespace QXGF;

/// <summary>A hinged door: swings 100 degrees about its post.</summary>
public class SimpleDoor : TweenedDoor
{
    private static readonly Vector3 OpenAngles = new(0, 100, 0);

    protected override Tween PlayOpening(float seconds) => Transform.RecycledLocalRotateTo(OpenAngles, seconds);

    protected override Tween PlayClosing(float seconds) => Transform.RecycledLocalRotateTo(Vector3.Zero, seconds);
}
