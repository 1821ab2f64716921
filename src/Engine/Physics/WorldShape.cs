/*
 * Holds a collider's world-space geometry as plain data for ShapeMath to read. The Capsule and Box
 * factories fill the fields their kind uses and wrap the shape in axis-aligned bounds. Fields of
 * the other kind stay at zero, so readers must check Kind first.
 */
using System.Numerics;

namespace Bathhouse.Engine.Physics;

internal enum ShapeKind
{
    Capsule,
    Box,
}

/// <summary>A collider in world space: a capsule (segment A–B with a radius; A = B is a sphere) or an oriented box.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public Bounds Bounds;

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            A = a,
            B = b,
            Radius = radius,
            Bounds = new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r),
        };
    }

    public static WorldShape Box(Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    {
        // Adds the reach of all three box axes along each world axis: a square with half size 0.5
        // turned 45 degrees reaches about 0.707.
        var ext = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            A = center,
            B = center,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            Half = half,
            Bounds = new Bounds(center - ext, center + ext),
        };
    }

    public readonly Vector3 Center => Kind == ShapeKind.Box ? A : (A + B) * 0.5f;
}
