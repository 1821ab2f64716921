/*
 * Tests pairs of WorldShape values for overlap and casts rays at single shapes, keeping no state
 * between calls. Overlap chooses by kind: segment distance for two capsules, separating axes for
 * two boxes, segment-to-box distance for a mixed pair. Raycast hands the ray to a slab test for
 * boxes, or to a capsule test that takes the nearest of two end spheres and the side wall. Its
 * direction must be unit length, because the ray parameter is returned as the distance. RayAabb
 * only answers yes or no against bounds and takes the reciprocal direction.
 */
using System.Numerics;

namespace Bathhouse.Engine.Physics;

/// <summary>Overlap and ray tests between world shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Against a squared length this stands for 0.001 units; RayBox compares it with a direction
    /// component directly.
    /// </summary>
    private const float Eps = 1e-6f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A sphere's segment has no length, and dividing by len2 would then fail.
        if (len2 < Eps)
        {
            return a;
        }

        // Clamping keeps the point between the ends: for a = 0, b = 4 and p = 6 on one axis, 24 /
        // 16 = 1.5 becomes 1, which gives b.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1–q1 and p2–q2.</summary>
    public static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            return r.LengthSquared();
        }

        if (a <= Eps)
        {
            // The first segment is a point, so only its projection on the second matters; e is
            // above Eps here.
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments make denom nearly zero. Any s on the overlap serves then, so
                // it starts at 0 and the steps below correct it.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // This t is the best for the chosen s. If it falls outside 0 to 1 it is pinned to
                // that end, and s must be solved again for the pinned point.
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    /// <summary>
    /// Clamps the offset along each box axis, so the axes must be unit length and perpendicular.
    /// With Half.X = 1, an offset of 3 along AxisX becomes 1, while a point inside keeps its
    /// offsets.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var d = p - box.A;
        var x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.Half.X, box.Half.X);
        var y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.Half.Y, box.Half.Y);
        var z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.Half.Z, box.Half.Z);
        return box.A + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    /// <summary>Squared distance from segment a–b to the box (0 when they touch).</summary>
    public static float SegmentBoxDistanceSq(Vector3 a, Vector3 b, in WorldShape box)
    {
        // Must come before SegmentHitsBox, which divides by the segment's length.
        if ((b - a).LengthSquared() < Eps)
        {
            return (ClosestOnBox(box, a) - a).LengthSquared();
        }

        if (SegmentHitsBox(a, b, box))
        {
            return 0f;
        }

        // Alternating projections converge on the closest pair of two convex sets.
        var p = ClosestOnSegment(a, b, box.A);
        var q = ClosestOnBox(box, p);
        // Both points stay on their own shapes, so stopping after eight rounds can only overstate
        // the distance, apart from rounding.
        for (var i = 0; i < 8; i++)
        {
            var next = ClosestOnSegment(a, b, q);
            if (next == p)
            {
                // A fixed point: every further round would give these same two points.
                break;
            }

            p = next;
            q = ClosestOnBox(box, p);
        }

        return (p - q).LengthSquared();
    }

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            var r = a.Radius + b.Radius;
            // Squares are compared to avoid a root, and equality counts: two spheres of radius 0.5
            // with centres 1 apart overlap.
            return SegmentSegmentDistanceSq(a.A, a.B, b.A, b.B) <= r * r;
        }

        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            return BoxBox(a, b);
        }

        // One box and one capsule remain, in either order; the refs sort them out without copying
        // the structs.
        ref readonly var box = ref a.Kind == ShapeKind.Box ? ref a : ref b;
        ref readonly var cap = ref a.Kind == ShapeKind.Box ? ref b : ref a;
        return SegmentBoxDistanceSq(cap.A, cap.B, box) <= cap.Radius * cap.Radius;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        Span<float> ha = stackalloc float[3] { a.Half.X, a.Half.Y, a.Half.Z };
        Span<float> hb = stackalloc float[3] { b.Half.X, b.Half.Y, b.Half.Z };
        Span<Vector3> axA = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> axB = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axA[i], axB[j]);
                // Entry i * 3 + j pairs axis i of a with axis j of b. The small padding matters
                // when edges are parallel: their cross product is almost zero, and rounding alone
                // could otherwise report a gap.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-5f;
            }
        }

        var d = b.A - a.A;
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, axA[0]), Vector3.Dot(d, axA[1]), Vector3.Dot(d, axA[2]) };
        // Face axes of a: the boxes are apart if the centre offset exceeds a's half size plus b's
        // reach along that axis.
        for (var i = 0; i < 3; i++)
        {
            var rb = hb[0] * ar[i * 3] + hb[1] * ar[i * 3 + 1] + hb[2] * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ha[i] + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = ha[0] * ar[j] + ha[1] * ar[3 + j] + ha[2] * ar[6 + j];
            // Turns the offset from a's frame into b's axis j by reading column j of r.
            var tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + hb[j])
            {
                return false;
            }
        }

        // Nine edge-against-edge axes, each a's axis i crossed with b's axis j. They are not
        // normalized, which is fine because both sides of the comparison scale alike.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = ha[i1] * ar[i2 * 3 + j] + ha[i2] * ar[i1 * 3 + j];
                var rb = hb[j1] * ar[i * 3 + j2] + hb[j2] * ar[i * 3 + j1];
                var tv = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (tv > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool SegmentHitsBox(Vector3 a, Vector3 b, in WorldShape box)
    {
        var d = b - a;
        var len = d.Length();
        // RayBox reports no hit for a start inside the box, so that case is checked separately
        // through the closest point.
        return RayBox(a, d / len, len, box, out _, out _) || ClosestOnBox(box, a) == a;
    }

    /// <summary>Distance along a unit ray to the shape; origins inside the shape do not hit it.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDist, out float dist, out Vector3 normal)
    {
        // A miss leaves dist at 0 and normal at zero, so the return value must be checked first.
        return s.Kind == ShapeKind.Box
            ? RayBox(origin, dir, maxDist, s, out dist, out normal)
            : RayCapsule(origin, dir, maxDist, s, out dist, out normal);
    }

    /// <summary>
    /// Intersects the three slab intervals with 0 to maxDist. Unlike Raycast, an origin inside
    /// passes. For a slab from 2 to 4 straight ahead, maxDist 3 gives 2 &lt;= 3, a hit, and maxDist
    /// 1 gives none.
    /// </summary>
    public static bool RayAabb(Vector3 o, Vector3 invDir, float maxDist, in Bounds b)
    {
        var t1 = (b.Min - o) * invDir;
        var t2 = (b.Max - o) * invDir;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxDist));
        return enter <= exit;
    }

    private static bool RayBox(Vector3 origin, Vector3 dir, float maxDist, in WorldShape box, out float dist, out Vector3 normal)
    {
        dist = 0;
        normal = default;
        var rel = origin - box.A;
        Span<float> o = stackalloc float[3] { Vector3.Dot(rel, box.AxisX), Vector3.Dot(rel, box.AxisY), Vector3.Dot(rel, box.AxisZ) };
        Span<float> d = stackalloc float[3] { Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ) };
        Span<float> h = stackalloc float[3] { box.Half.X, box.Half.Y, box.Half.Z };
        if (MathF.Abs(o[0]) <= h[0] && MathF.Abs(o[1]) <= h[1] && MathF.Abs(o[2]) <= h[2])
        {
            return false;
        }

        var tEnter = 0f;
        var tExit = maxDist;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            // Parallel to this pair of faces: the ray misses if it starts outside them, otherwise
            // they never limit it.
            if (MathF.Abs(d[i]) < Eps)
            {
                if (MathF.Abs(o[i]) > h[i])
                {
                    return false;
                }

                continue;
            }

            var inv = 1f / d[i];
            var t1 = (-h[i] - o[i]) * inv;
            var t2 = (h[i] - o[i]) * inv;
            // Moving along the positive axis, the ray enters through the negative face, whose
            // normal is minus the axis. From -3 towards a half size of 1, t1 = 2 and t2 = 4; the
            // opposite direction swaps them and flips the sign.
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }

            // The ray is inside the box only after entering the last slab, so the largest entry
            // gives both distance and normal.
            if (t1 > tEnter)
            {
                tEnter = t1;
                axis = i;
                sign = s;
            }

            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }

        if (axis < 0)
        {
            return false;
        }

        dist = tEnter;
        normal = (axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ) * sign;
        return true;
    }

    private static bool RayCapsule(Vector3 origin, Vector3 dir, float maxDist, in WorldShape c, out float dist, out Vector3 normal)
    {
        dist = 0;
        normal = default;
        var r2 = c.Radius * c.Radius;
        // Origins inside or on the surface are rejected first, matching RayBox.
        if ((ClosestOnSegment(c.A, c.B, origin) - origin).LengthSquared() <= r2)
        {
            return false;
        }

        var best = float.MaxValue;
        if (RaySphere(origin, dir, c.A, c.Radius, out var t) && t < best)
        {
            best = t;
        }

        if (RaySphere(origin, dir, c.B, c.Radius, out t) && t < best)
        {
            best = t;
        }

        var axis = c.B - c.A;
        var len = axis.Length();
        if (len > Eps)
        {
            var n = axis / len;
            var m = origin - c.A;
            // Removing the part along the axis reduces the side wall to a circle test, a quadratic
            // in t.
            var mp = m - n * Vector3.Dot(m, n);
            var dp = dir - n * Vector3.Dot(dir, n);
            var qa = dp.LengthSquared();
            // A ray parallel to the axis can only meet the end spheres.
            if (qa > Eps)
            {
                var qb = Vector3.Dot(mp, dp);
                var qc = mp.LengthSquared() - r2;
                var disc = qb * qb - qa * qc;
                if (disc >= 0)
                {
                    t = (-qb - MathF.Sqrt(disc)) / qa;
                    // The quadratic describes an endless cylinder, so a hit counts only between
                    // the two ends.
                    var along = Vector3.Dot(origin + dir * t - c.A, n);
                    if (t >= 0 && along >= 0 && along <= len && t < best)
                    {
                        best = t;
                    }
                }
            }
        }

        if (best > maxDist)
        {
            return false;
        }

        dist = best;
        var p = origin + dir * best;
        // Measuring from the nearest axis point gives the right normal for the caps and the side
        // alike.
        normal = Vector3.Normalize(p - ClosestOnSegment(c.A, c.B, p));
        return true;
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = m.LengthSquared() - r * r;
        t = 0;
        // The origin is outside and the ray points away.
        if (cc > 0 && b > 0)
        {
            return false;
        }

        var disc = b * b - cc;
        if (disc < 0)
        {
            return false;
        }

        // The nearer root: 5 units from the centre with r = 1, b = -5 and cc = 24, so disc = 1 and
        // t = 4.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }
}
