/*
 * Flattens world shapes onto the floor and answers push-out, distance and bounds queries there. Of
 * picks the form and fills only that form's fields plus the height range; OfBox builds a world box
 * and goes through Of. The queries branch on IsRect and ignore height, so PhysicsWorld compares
 * MinY and MaxY with the body before it calls PushOut.
 */
using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Physics;

/// <summary>
/// The shadow of a shape on the floor (XZ plane): an oriented rectangle or a stadium (segment with a radius).
/// Bodies are resolved against footprints and the navigation grid is blocked by them.
/// </summary>
internal struct Footprint
{
    public bool IsRect;
    public Vector2 Center;
    /// <summary>
    /// Unit directions of the rectangle's sides; the queries project onto them with plain dot
    /// products, so they must stay normalized and perpendicular.
    /// </summary>
    public Vector2 U;
    public Vector2 V;
    public float HalfU;
    public float HalfV;
    public Vector2 A;
    public Vector2 B;
    public float Radius;
    public float MinY;
    public float MaxY;

    /// <summary>
    /// World Z lands in the Y component, so every Y of a Vector2 here means Z.
    /// </summary>
    public static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    public static Footprint Of(in WorldShape s)
    {
        var f = new Footprint { MinY = s.Bounds.Min.Y, MaxY = s.Bounds.Max.Y };
        if (s.Kind == ShapeKind.Capsule)
        {
            // An upright capsule gives A equal to B, which the segment code treats as a circle.
            f.A = Xz(s.A);
            f.B = Xz(s.B);
            f.Radius = s.Radius;
            return f;
        }

        f.IsRect = true;
        f.Center = Xz(s.A);
        // When one box axis is within about 2.6 degrees of vertical, the other two span the
        // shadow.
        if (MathF.Abs(s.AxisY.Y) > 0.999f)
        {
            f.SetAxes(s.AxisX, s.Half.X, s.AxisZ, s.Half.Z);
        }
        else if (MathF.Abs(s.AxisX.Y) > 0.999f)
        {
            f.SetAxes(s.AxisY, s.Half.Y, s.AxisZ, s.Half.Z);
        }
        else if (MathF.Abs(s.AxisZ.Y) > 0.999f)
        {
            f.SetAxes(s.AxisX, s.Half.X, s.AxisY, s.Half.Y);
        }
        else
        {
            // Tilted box: fall back to its axis-aligned shadow.
            var e = s.Bounds.Extents;
            f.U = Vector2.UnitX;
            f.V = Vector2.UnitY;
            f.HalfU = e.X;
            f.HalfV = e.Z;
        }

        return f;
    }

    /// <summary>A rectangle from a local box (centre, size) placed by a transform; used by obstacles and surfaces.</summary>
    public static Footprint OfBox(Transform t, Vector3 center, Vector3 size)
    {
        var s = t.LossyScale;
        var half = new Vector3(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y), MathF.Abs(size.Z * s.Z)) * 0.5f;
        var q = t.Rotation;
        var shape = WorldShape.Box(t.TransformPoint(center), Vector3.Transform(MathX.Right, q), Vector3.Transform(MathX.Up, q), Vector3.Transform(MathX.Forward, q), half);
        return Of(shape);
    }

    /// <summary>How far the circle must move to stop overlapping; false when it does not overlap.</summary>
    public readonly bool PushOut(Vector2 p, float r, out Vector2 push)
    {
        push = default;
        if (!IsRect)
        {
            var q = ClosestOnSegment(A, B, p);
            var d = p - q;
            var len = d.Length();
            var reach = r + Radius;
            if (len >= reach)
            {
                return false;
            }

            // The centre lies on the segment, so there is no direction to leave by: go sideways
            // from it, or along X when the segment is a point, by the full reach.
            if (len < 1e-6f)
            {
                var along = B - A;
                d = along.LengthSquared() > 1e-8f ? new Vector2(-along.Y, along.X) : Vector2.UnitX;
                len = d.Length();
                push = d / len * reach;
                return true;
            }

            push = d / len * (reach - len);
            return true;
        }

        var rel = p - Center;
        var lu = Vector2.Dot(rel, U);
        var lv = Vector2.Dot(rel, V);
        var cu = Math.Clamp(lu, -HalfU, HalfU);
        var cv = Math.Clamp(lv, -HalfV, HalfV);
        // Clamp returns an in-range value unchanged, so exact equality means the centre is inside.
        if (cu == lu && cv == lv)
        {
            // Centre inside: leave through the nearest side.
            var penU = HalfU - MathF.Abs(lu);
            var penV = HalfV - MathF.Abs(lv);
            // With half sides 2 and 1, r 0.5 and the centre at (1.5, 0), the depths are 0.5 and 1;
            // the push is 1 along U, ending at 2.5, just clear.
            push = penU < penV
                ? U * ((penU + r) * (lu < 0 ? -1f : 1f))
                : V * ((penV + r) * (lv < 0 ? -1f : 1f));
            return true;
        }

        var local = new Vector2(lu - cu, lv - cv);
        var dist = local.Length();
        if (dist >= r)
        {
            return false;
        }

        // Turns the gap from the nearest rectangle point back into world directions. Only the
        // missing distance is pushed: a gap of 0.3 with r 0.5 moves 0.2.
        var dir = (U * local.X + V * local.Y) / dist;
        push = dir * (r - dist);
        return true;
    }

    /// <summary>Distance from a point to the footprint (0 inside).</summary>
    public readonly float Distance(Vector2 p)
    {
        if (!IsRect)
        {
            return MathF.Max(0f, (p - ClosestOnSegment(A, B, p)).Length() - Radius);
        }

        var rel = p - Center;
        // Each term is zero while the point is within that pair of sides, so beside an edge only
        // one counts and past a corner both do.
        var du = MathF.Max(0f, MathF.Abs(Vector2.Dot(rel, U)) - HalfU);
        var dv = MathF.Max(0f, MathF.Abs(Vector2.Dot(rel, V)) - HalfV);
        return MathF.Sqrt(du * du + dv * dv);
    }

    /// <summary>XZ bounds as (min x, min z, max x, max z).</summary>
    public readonly Vector4 Rect()
    {
        if (!IsRect)
        {
            var min = Vector2.Min(A, B) - new Vector2(Radius);
            var max = Vector2.Max(A, B) + new Vector2(Radius);
            return new Vector4(min.X, min.Y, max.X, max.Y);
        }

        // Projects both half sides onto the world axis: a square with half sides 1 turned 45
        // degrees reaches about 1.41.
        var ex = MathF.Abs(U.X) * HalfU + MathF.Abs(V.X) * HalfV;
        var ez = MathF.Abs(U.Y) * HalfU + MathF.Abs(V.Y) * HalfV;
        return new Vector4(Center.X - ex, Center.Y - ez, Center.X + ex, Center.Y + ez);
    }

    private void SetAxes(Vector3 u, float hu, Vector3 v, float hv)
    {
        // Flattening shortens a slightly tilted axis; it is scaled back to unit length while the
        // half size stays as passed.
        U = Normalize(Xz(u));
        V = Normalize(Xz(v));
        HalfU = hu;
        HalfV = hv;
    }

    /// <summary>
    /// A vector too short to normalize becomes X instead of NaN.
    /// </summary>
    private static Vector2 Normalize(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.UnitX;

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Avoids dividing by a near-zero squared length when both ends coincide.
        if (len2 < 1e-10f)
        {
            return a;
        }

        return a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
    }
}
