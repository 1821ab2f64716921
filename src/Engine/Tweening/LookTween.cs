/*
 * Rotates a transform by spherical interpolation, using ValueTween for the run and replacing its
 * end value in Startup.
 */
using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Tweening;

/// <summary>Turns a transform towards a point, the end rotation taken when the tween starts.</summary>
internal sealed class LookTween : ValueTween<Quaternion>
{
    /// <summary>
    /// The identity end value only fills the base constructor's parameter until Startup computes
    /// the real one.
    /// </summary>
    public LookTween(Transform transform, Vector3 point, float duration)
        : base(() => transform.Rotation, v => transform.Rotation = v, Quaternion.Identity, duration)
    {
        Transform = transform;
        Point = point;
    }

    private Transform Transform { get; }

    private Vector3 Point { get; }

    private protected override void Startup()
    {
        base.Startup();
        // The direction is taken from the position at this moment, so later movement of the
        // transform does not change the target rotation.
        SetEnd(MathX.LookRotation(Point - Transform.Position));
    }

    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    private protected override Quaternion Add(Quaternion a, Quaternion b) => a * b;

    /// <summary>
    /// Loops add no further turn.
    /// </summary>
    private protected override Quaternion Repeat(Quaternion value, int loops) => value;
}
