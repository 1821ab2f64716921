/*
 * Turns radius, height and axis into a world-space segment with a radius, which the base class
 * caches. The setters only mark the shape dirty, and GetShape rebuilds it through BuildShape when
 * it is next read.
 */
using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Physics;

/// <summary>A capsule along a local axis (Y by default); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeDirty = true;
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeDirty = true;
        }
    }

    /// <summary>Local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            // Out-of-range values are clamped, not rejected: 5 becomes 2, so the default case in
            // BuildShape serves only 1.
            _direction = Math.Clamp(value, 0, 2);
            ShapeDirty = true;
        }
    }

    private protected override void BuildShape(Transform t, out WorldShape shape)
    {
        var s = t.LossyScale;
        float axisScale;
        float radiusScale;
        Vector3 axis;
        switch (_direction)
        {
            case 0:
                axisScale = MathF.Abs(s.X);
                // The cross-section must stay round, so uneven scale takes the larger of the two:
                // Y 1 and Z 3 give 3.
                radiusScale = MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z));
                axis = MathX.Right;
                break;
            case 2:
                axisScale = MathF.Abs(s.Z);
                radiusScale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
                axis = MathX.Forward;
                break;
            default:
                axisScale = MathF.Abs(s.Y);
                radiusScale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
                axis = MathX.Up;
                break;
        }

        var r = MathF.Abs(_radius) * radiusScale;
        // The caps take one radius from each end: height 2 and radius 0.5 at scale 1 leave 0.5. A
        // height below the diameter gives 0, which makes a sphere.
        var half = MathF.Max(0f, MathF.Abs(_height) * axisScale * 0.5f - r);
        var c = t.TransformPoint(Center);
        var worldAxis = Vector3.Transform(axis, t.Rotation) * half;
        shape = WorldShape.Capsule(c - worldAxis, c + worldAxis, r);
    }
}
