/*
 * Tweens a Transform by getting and setting its properties directly, with a channel choosing the
 * property. The base classes do the interpolation and the timeline, while each class here
 * overrides Read and Write, which must agree on the property for a channel. A pooled tween passes
 * through Retire, which drops the transform, and then Reset, which sets the base state, transform
 * and channel; Read and Write cannot work between the two. A class handles its own group of
 * channels and does not check for others.
 */
using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Tweening;

/// <summary>What a transform tween animates.</summary>
internal enum TransformChannel
{
    /// <summary>
    /// The first five hold whole vectors and belong to TransformVector3Tween.
    /// </summary>
    Position,
    LocalPosition,
    EulerAngles,
    LocalEulerAngles,
    LocalScale,
    /// <summary>
    /// Whole orientations for TransformQuaternionTween, turned the short way; the Euler channels
    /// above move each angle on its own.
    /// </summary>
    Rotation,
    LocalRotation,
    /// <summary>
    /// Single components for TransformFloatTween; a vector tween given one of these would fall
    /// through to LocalScale.
    /// </summary>
    PositionX,
    PositionY,
    PositionZ,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
}

// Transform tweens read and write the transform themselves: no getter and setter closures per tween (customers
// turn and move with one on every use).
internal sealed class TransformVector3Tween(Transform transform, TransformChannel channel, Vector3 endValue, float duration)
    : Vector3Tween(null, null, endValue, duration)
{
    /// <summary>
    /// Set from the constructor parameter of the same name; inside the methods the name means this
    /// field, so Reset can point the tween at another transform.
    /// </summary>
    private Transform transform = transform;
    private TransformChannel channel = channel;

    internal TransformVector3Tween Reset(Transform t, TransformChannel c, Vector3 end, float seconds)
    {
        Reuse(null, end, seconds);
        transform = t;
        channel = c;
        return this;
    }

    internal override void Retire()
    {
        base.Retire();
        // Otherwise a pooled tween would keep its old transform reachable.
        transform = null!;
    }

    private protected override Vector3 Read() => channel switch
    {
        TransformChannel.Position => transform.Position,
        TransformChannel.LocalPosition => transform.LocalPosition,
        TransformChannel.EulerAngles => transform.EulerAngles,
        TransformChannel.LocalEulerAngles => transform.LocalEulerAngles,
        _ => transform.LocalScale,
    };

    /// <summary>
    /// The cases mirror Read; a mismatch would take the value from one property and put it into
    /// another.
    /// </summary>
    private protected override void Write(Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position:
                transform.Position = value;
                break;
            case TransformChannel.LocalPosition:
                transform.LocalPosition = value;
                break;
            case TransformChannel.EulerAngles:
                transform.EulerAngles = value;
                break;
            case TransformChannel.LocalEulerAngles:
                transform.LocalEulerAngles = value;
                break;
            default:
                transform.LocalScale = value;
                break;
        }
    }
}

/// <summary>
/// Uses the inherited Slerp, so the way from start to end is never more than 180 degrees.
/// </summary>
internal sealed class TransformQuaternionTween(Transform transform, TransformChannel channel, Quaternion endValue, float duration)
    : QuaternionTween(null, null, endValue, duration)
{
    private Transform transform = transform;
    private TransformChannel channel = channel;

    internal TransformQuaternionTween Reset(Transform t, TransformChannel c, Quaternion end, float seconds)
    {
        Reuse(null, end, seconds);
        transform = t;
        channel = c;
        return this;
    }

    internal override void Retire()
    {
        base.Retire();
        transform = null!;
    }

    /// <summary>
    /// Only Rotation selects the world property; any other channel means the local one, here and in
    /// Write.
    /// </summary>
    private protected override Quaternion Read() => channel == TransformChannel.Rotation ? transform.Rotation : transform.LocalRotation;

    private protected override void Write(Quaternion value)
    {
        if (channel == TransformChannel.Rotation)
        {
            transform.Rotation = value;
        }
        else
        {
            transform.LocalRotation = value;
        }
    }
}

/// <summary>
/// Animates one component, so tweens on X and Y of the same transform can run together.
/// </summary>
internal sealed class TransformFloatTween(Transform transform, TransformChannel channel, float endValue, float duration)
    : FloatTween(null, null, endValue, duration)
{
    private Transform transform = transform;
    private TransformChannel channel = channel;

    internal TransformFloatTween Reset(Transform t, TransformChannel c, float end, float seconds)
    {
        Reuse(null, end, seconds);
        transform = t;
        channel = c;
        return this;
    }

    internal override void Retire()
    {
        base.Retire();
        transform = null!;
    }

    private protected override float Read() => channel switch
    {
        TransformChannel.PositionX => transform.Position.X,
        TransformChannel.PositionY => transform.Position.Y,
        TransformChannel.PositionZ => transform.Position.Z,
        TransformChannel.LocalPositionX => transform.LocalPosition.X,
        TransformChannel.LocalPositionY => transform.LocalPosition.Y,
        TransformChannel.LocalPositionZ => transform.LocalPosition.Z,
        TransformChannel.LocalScaleX => transform.LocalScale.X,
        TransformChannel.LocalScaleY => transform.LocalScale.Y,
        _ => transform.LocalScale.Z,
    };

    private protected override void Write(float value)
    {
        switch (channel)
        {
            case TransformChannel.PositionX:
                // The vector is read anew on each write and only X replaced: (1, 2, 3) with value
                // 5 becomes (5, 2, 3), which keeps changes made to Y and Z in the meantime.
                transform.Position = transform.Position with { X = value };
                break;
            case TransformChannel.PositionY:
                transform.Position = transform.Position with { Y = value };
                break;
            case TransformChannel.PositionZ:
                transform.Position = transform.Position with { Z = value };
                break;
            case TransformChannel.LocalPositionX:
                transform.LocalPosition = transform.LocalPosition with { X = value };
                break;
            case TransformChannel.LocalPositionY:
                transform.LocalPosition = transform.LocalPosition with { Y = value };
                break;
            case TransformChannel.LocalPositionZ:
                transform.LocalPosition = transform.LocalPosition with { Z = value };
                break;
            case TransformChannel.LocalScaleX:
                transform.LocalScale = transform.LocalScale with { X = value };
                break;
            case TransformChannel.LocalScaleY:
                transform.LocalScale = transform.LocalScale with { Y = value };
                break;
            // LocalScaleZ lands here, as it does in Read.
            default:
                transform.LocalScale = transform.LocalScale with { Z = value };
                break;
        }
    }
}
