/*
 * Turns a local size into the oriented world box that the base class caches. Setting the size only
 * marks the shape dirty; GetShape calls BuildShape on the next read.
 */
using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Physics;

/// <summary>A box, oriented with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeDirty = true;
        }
    }

    private protected override void BuildShape(Transform t, out WorldShape shape)
    {
        var s = t.LossyScale;
        // Absolute values keep half sizes non-negative under mirrored scale: size 2 at scale -3
        // gives 3.
        var half = new Vector3(MathF.Abs(_size.X * s.X), MathF.Abs(_size.Y * s.Y), MathF.Abs(_size.Z * s.Z)) * 0.5f;
        var q = t.Rotation;
        shape = WorldShape.Box(
            t.TransformPoint(Center),
            Vector3.Transform(MathX.Right, q),
            Vector3.Transform(MathX.Up, q),
            Vector3.Transform(MathX.Forward, q),
            half);
    }
}
