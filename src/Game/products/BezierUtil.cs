/*
 * Computes points on curves from plain vectors and keeps no state between calls. The fixed-degree
 * and any-degree Bézier methods blend control points and generally touch only the first and last
 * of them. The path methods instead pass through every given point: PathControlPointGenerator adds
 * one extra point at each end, and Interp picks the section for a t from 0 to 1 over the whole
 * path.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Bézier points of two, three and any number of control points, and a Catmull-Rom path sampler.</summary>
public static class BezierUtil
{
    public static Vector3 Bezier_2(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var u = 1 - t;
        return u * (u * p0 + t * p1) + t * (u * p1 + t * p2);
    }

    public static void Bezier_2ref(ref Vector3 outValue, Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        outValue = Bezier_2(p0, p1, p2, t);

    public static Vector3 Bezier_3(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1 - t;
        // The quadratic over p0 to p2, already weighted by u; b is the one over p1 to p3 and gets
        // its weight t on return.
        var a = u * (u * (u * p0 + t * p1) + t * (u * p1 + t * p2));
        var b = u * (u * p1 + t * p2) + t * (u * p2 + t * p3);
        return a + t * b;
    }

    public static void Bezier_3ref(ref Vector3 outValue, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        outValue = Bezier_3(p0, p1, p2, p3, t);

    /// <summary>De Casteljau over any number of control points.</summary>
    public static Vector3 UnlimitBezierCurve(Vector3[] vecs, float t)
    {
        var n = vecs.Length;
        if (n == 0)
        {
            return Vector3.Zero;
        }

        // The blending below overwrites the array, so it works on a copy and the caller's control
        // points stay intact.
        var points = (Vector3[])vecs.Clone();
        for (var j = 0; j <= n - 2; j++)
        {
            // Each round leaves one point fewer: 4 points become 3, 2, then 1, and the result ends
            // in slot 0.
            for (var k = 0; k <= n - j - 2; k++)
            {
                points[k] = Vector3.Lerp(points[k], points[k + 1], t);
            }
        }

        return points[0];
    }

    public static Vector3[] GetBezierCurveWithUnlimitPoints(Vector3[] vertex, int vertexCount)
    {
        var result = new List<Vector3>();
        if (vertex.Length == 0 || vertexCount <= 0)
        {
            return result.ToArray();
        }

        var step = 1f / vertexCount;
        for (var s = 0f; s <= 1f; s += step)
        {
            result.Add(UnlimitBezierCurve(vertex, s));
        }

        // Summed float steps can miss 1, so the end point is added outright. With vertexCount 4
        // the loop yields 5 points and the array holds 6.
        result.Add(vertex[^1]);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="wayPoints"/> with <paramref name="amountRadio"/> samples per piece of the path, ending at its end.</summary>
    public static void GetWayPoints(Vector3[]? points, int amountRadio, ref List<Vector3> wayPoints)
    {
        if (points == null || points.Length < 2)
        {
            GameLog.Info("points is empty!");
            return;
        }

        wayPoints.Clear();
        var control = PathControlPointGenerator(points);
        // Sampling starts at i = 1, so the start point is left out: 3 points with amountRadio 5
        // give 10 samples, at 0.1 to 1.
        var m = amountRadio * (points.Length - 1);
        for (var i = 1; i <= m; i++)
        {
            wayPoints.Add(Interp(control, (float)i / m));
        }
    }

    public static float PathLength(Vector3[] path)
    {
        if (path.Length < 2)
        {
            return 0;
        }

        var control = PathControlPointGenerator(path);
        // Adds up straight chords, 60 for a path of 3 points, so the length is an approximation.
        var samples = 20 * path.Length;
        var length = 0f;
        var previous = Interp(control, 0);
        for (var i = 1; i <= samples; i++)
        {
            var next = Interp(control, (float)i / samples);
            length += Vector3.Distance(previous, next);
            previous = next;
        }

        return length;
    }

    internal static Vector3[] PathControlPointGenerator(Vector3[] path)
    {
        var n = path.Length;
        var suppliedPath = new Vector3[n + 2];
        Array.Copy(path, 0, suppliedPath, 1, n);
        // Mirrors the neighbour across each end to give the end sections a direction: a path from
        // 0 to 10 gets -10 and 20. Needs at least two points, which both callers check first.
        suppliedPath[0] = suppliedPath[1] + (suppliedPath[1] - suppliedPath[2]);
        suppliedPath[n + 1] = suppliedPath[n] + (suppliedPath[n] - suppliedPath[n - 1]);

        // A closed path loops: the ends borrow their neighbours across the seam.
        if (suppliedPath[1] == suppliedPath[n])
        {
            suppliedPath[0] = suppliedPath[n - 1];
            suppliedPath[n + 1] = suppliedPath[2];
        }

        return suppliedPath;
    }

    internal static Vector3 Interp(Vector3[] pts, float t)
    {
        var sections = pts.Length - 3;
        // At t = 1 the floor lands one past the last section. With 6 control points there are 3
        // sections: t = 0.5 gives section 1 with u = 0.5, and t = 1 is held to section 2 with u =
        // 1.
        var current = Math.Min((int)MathF.Floor(t * sections), sections - 1);
        var u = t * sections - current;
        var a = pts[current];
        var b = pts[current + 1];
        var c = pts[current + 2];
        var d = pts[current + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u)
            + (2f * a - 5f * b + 4f * c - d) * (u * u)
            + (-a + c) * u
            + 2f * b);
    }
}
