/*
 * Stores a radius and builds the world shape as a capsule whose two ends coincide.
 */
using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeDirty = true;
        }
    }

    private protected override void BuildShape(Transform t, out WorldShape shape)
    {
        var c = t.TransformPoint(Center);
        // Taking the absolute value makes a negative radius act like its positive counterpart.
        shape = WorldShape.Capsule(c, c, MathF.Abs(_radius) * MaxAbs(t.LossyScale));
    }
}
