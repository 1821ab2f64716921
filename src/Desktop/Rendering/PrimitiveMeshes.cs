/*
 * Builds the triangle lists for the basic shapes that SceneRenderer indexes, uploads and batches.
 * Build picks a shape method, which computes corner positions, normals and UVs and passes them on,
 * directly or through Quad, Face and Disc, to Tri; Tri settles the winding and appends to the
 * MeshData. Only the underside of Plane skips Tri, because its normals disagree with its winding
 * on purpose. Corners are never shared: three consecutive entries form one triangle, so
 * neighbouring faces can hold different normals at the same point. There is no shared state, and
 * each call returns a new mesh that the caller may keep or change.
 */
using System.Numerics;
using Bathhouse.Engine.Rendering;

namespace Bathhouse.Desktop.Rendering;

/// <summary>
/// Unit primitives centred on the origin: box 1×1×1, cylinder/sphere/capsule/cone of diameter 1 and height 1, plane 1×1 in XZ facing up.
/// Top faces carry UVs from local X/Z so flat materials (ring, stripes) can be computed from them.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>Segments around round shapes at full detail.</summary>
    public const int FullSegments = 20;

    /// <summary>
    /// <paramref name="segments"/> around round shapes (spheres and capsule caps get about 0.6 as many rings, at least 6);
    /// fewer suit shapes that cover few pixels.
    /// </summary>
    public static MeshData Build(PrimitiveKind kind, float capsuleAspect = 2f, int segments = FullSegments) => kind switch
    {
        PrimitiveKind.Box => Box(),
        PrimitiveKind.Cylinder => Cylinder(segments),
        PrimitiveKind.Sphere => Sphere(segments),
        PrimitiveKind.Capsule => Capsule(capsuleAspect, segments),
        PrimitiveKind.Cone => Cone(segments),
        PrimitiveKind.Plane => Plane(),
        _ => Box(),
    };

    /// <summary>
    /// Six quads of six vertices each, 36 in all. The axis signs given to Face only turn the UVs on
    /// that side, since Tri corrects the winding whichever way the two axes run.
    /// </summary>
    public static MeshData Box()
    {
        var m = new MeshData();
        Face(m, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(m, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(m, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(m, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(m, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(m, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return m;
    }

    /// <summary>Both sides, lit as the top: back faces are culled, and a plane may be seen from below.</summary>
    public static MeshData Plane()
    {
        var m = new MeshData();
        var c = Vector3.Zero;
        Quad(m, c + new Vector3(-0.5f, 0, -0.5f), c + new Vector3(0.5f, 0, -0.5f), c + new Vector3(0.5f, 0, 0.5f), c + new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
        // Read before the loop, which appends to the same lists; testing the live count instead
        // would never end.
        var top = m.VertexCount;
        for (var i = 0; i < top; i += 3)
        {
            // Same corners with the last two swapped, which reverses the winding. This goes
            // straight to Add because Tri would see the upward normals and turn the copy back into
            // a second top.
            m.Add(m.Positions[i], m.Normals[i], m.Uvs[i]);
            m.Add(m.Positions[i + 2], m.Normals[i + 2], m.Uvs[i + 2]);
            m.Add(m.Positions[i + 1], m.Normals[i + 1], m.Uvs[i + 1]);
        }

        return m;
    }

    /// <summary>
    /// Each segment adds two wall triangles and one wedge for each end, so 20 segments give 240
    /// vertices. Wall corners use the radial direction as normal and shade smoothly, while the ends
    /// repeat the rim points with a vertical normal, which keeps the edge sharp. Zero segments give
    /// an empty mesh.
    /// </summary>
    public static MeshData Cylinder(int segments = FullSegments)
    {
        var m = new MeshData();
        for (var i = 0; i < segments; i++)
        {
            var (a0, a1) = Angles(i, segments);
            var d0 = Dir(a0);
            var d1 = Dir(a1);
            var b0 = d0 * 0.5f - new Vector3(0, 0.5f, 0);
            var b1 = d1 * 0.5f - new Vector3(0, 0.5f, 0);
            var t0 = b0 + Vector3.UnitY;
            var t1 = b1 + Vector3.UnitY;
            Tri(m, b0, t0, t1, d0, d0, d1, new Vector2(i / (float)segments, 0), new Vector2(i / (float)segments, 1), new Vector2((i + 1) / (float)segments, 1));
            Tri(m, b0, t1, b1, d0, d1, d1, new Vector2(i / (float)segments, 0), new Vector2((i + 1) / (float)segments, 1), new Vector2((i + 1) / (float)segments, 0));
            Disc(m, 0.5f, t0, t1, Vector3.UnitY);
            Disc(m, -0.5f, b0, b1, -Vector3.UnitY);
        }

        return m;
    }

    public static MeshData Cone(int segments = FullSegments)
    {
        var m = new MeshData();
        var apex = new Vector3(0, 0.5f, 0);
        for (var i = 0; i < segments; i++)
        {
            var (a0, a1) = Angles(i, segments);
            var b0 = Dir(a0) * 0.5f - new Vector3(0, 0.5f, 0);
            var b1 = Dir(a1) * 0.5f - new Vector3(0, 0.5f, 0);
            // The wall runs 0.5 inward over a height of 1, so its normal leans up by half its
            // outward part: (1, 0.5) is perpendicular to the slope (-0.5, 1).
            var n0 = Vector3.Normalize(Dir(a0) + new Vector3(0, 0.5f, 0));
            var n1 = Vector3.Normalize(Dir(a1) + new Vector3(0, 0.5f, 0));
            // The apex has no single normal, so each segment uses the average of its own two base
            // normals there.
            var nm = Vector3.Normalize(n0 + n1);
            Tri(m, b0, apex, b1, n0, nm, n1, TopUv(b0), new Vector2(0.5f, 0.5f), TopUv(b1));
            Disc(m, -0.5f, b0, b1, -Vector3.UnitY);
        }

        return m;
    }

    public static MeshData Sphere(int segments = FullSegments)
    {
        var m = new MeshData();
        // 20 segments give 12 rings. At each pole one edge of the ring shrinks to a point, so one
        // of the two triangles per segment has practically no area there.
        var rings = Rings(segments);
        for (var r = 0; r < rings; r++)
        {
            var p0 = MathF.PI * r / rings;
            var p1 = MathF.PI * (r + 1) / rings;
            for (var i = 0; i < segments; i++)
            {
                var (a0, a1) = Angles(i, segments);
                var v00 = SpherePoint(p0, a0);
                var v01 = SpherePoint(p0, a1);
                var v10 = SpherePoint(p1, a0);
                var v11 = SpherePoint(p1, a1);
                Tri(m, v00 * 0.5f, v10 * 0.5f, v11 * 0.5f, v00, v10, v11, TopUv(v00 * 0.5f), TopUv(v10 * 0.5f), TopUv(v11 * 0.5f));
                Tri(m, v00 * 0.5f, v11 * 0.5f, v01 * 0.5f, v00, v11, v01, TopUv(v00 * 0.5f), TopUv(v11 * 0.5f), TopUv(v01 * 0.5f));
            }
        }

        return m;
    }

    /// <summary>A capsule of total height 1 whose height is <paramref name="aspect"/> times its diameter (caps stay round once scaled).</summary>
    public static MeshData Capsule(float aspect, int segments = FullSegments)
    {
        var m = new MeshData();
        // Below 1 the caps would be taller than half the shape and half would turn negative,
        // crossing the caps over; at exactly 1 the wall has no height and a sphere remains.
        aspect = MathF.Max(aspect, 1f);
        // For aspect 2 the cap height and half are both 0.25: caps fill 0.25 to 0.5 and the wall
        // spans -0.25 to 0.25.
        var radiusY = 0.5f / aspect;
        var half = 0.5f - radiusY;
        var rings = Rings(segments);
        for (var r = 0; r < rings; r++)
        {
            var p0 = MathF.PI * r / rings;
            var p1 = MathF.PI * (r + 1) / rings;
            for (var i = 0; i < segments; i++)
            {
                var (a0, a1) = Angles(i, segments);
                var v00 = SpherePoint(p0, a0);
                var v01 = SpherePoint(p0, a1);
                var v10 = SpherePoint(p1, a0);
                var v11 = SpherePoint(p1, a1);
                // The ring count is even, so a ring never straddles the equator: of 12, rings 0 to
                // 5 move up and 6 to 11 move down, leaving the gap that the wall loop below
                // closes.
                var top = r < rings / 2;
                Tri(m, Cap(v00, radiusY, half, top), Cap(v10, radiusY, half, top), Cap(v11, radiusY, half, top), v00, v10, v11, default, default, default);
                Tri(m, Cap(v00, radiusY, half, top), Cap(v11, radiusY, half, top), Cap(v01, radiusY, half, top), v00, v11, v01, default, default, default);
            }
        }

        for (var i = 0; i < segments; i++)
        {
            var (a0, a1) = Angles(i, segments);
            var d0 = Dir(a0);
            var d1 = Dir(a1);
            var b0 = d0 * 0.5f - new Vector3(0, half, 0);
            var b1 = d1 * 0.5f - new Vector3(0, half, 0);
            var t0 = d0 * 0.5f + new Vector3(0, half, 0);
            var t1 = d1 * 0.5f + new Vector3(0, half, 0);
            Tri(m, b0, t0, t1, d0, d0, d1, default, default, default);
            Tri(m, b0, t1, b1, d0, d1, d1, default, default, default);
        }

        return m;
    }

    private static Vector3 Cap(Vector3 unit, float radiusY, float half, bool top) =>
        new(unit.X * 0.5f, unit.Y * radiusY + (top ? half : -half), unit.Z * 0.5f);

    /// <summary>
    /// Polar 0 is +Y and pi is -Y. Azimuth runs as in Dir, so the capsule's equator points line up
    /// with its wall.
    /// </summary>
    private static Vector3 SpherePoint(float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));

    /// <summary>
    /// A segment's end angle is computed just like the next one's start, so neighbours meet without
    /// cracks.
    /// </summary>
    private static (float, float) Angles(int i, int segments) => (MathF.PI * 2f * i / segments, MathF.PI * 2f * (i + 1) / segments);

    // Even, so capsules split their caps at the equator.
    private static int Rings(int segments) => Math.Max(6, (int)MathF.Round(segments * 0.3f) * 2);

    private static Vector3 Dir(float a) => new(MathF.Cos(a), 0, MathF.Sin(a));

    private static Vector2 TopUv(Vector3 p) => new(p.X + 0.5f, p.Z + 0.5f);

    /// <summary>
    /// Adds a single wedge from the axis to one rim edge; callers loop over the segments to
    /// complete the disc. The y must equal the height of e0 and e1, or the wedge tilts.
    /// </summary>
    private static void Disc(MeshData m, float y, Vector3 e0, Vector3 e1, Vector3 normal)
    {
        var c = new Vector3(0, y, 0);
        Tri(m, c, e0, e1, normal, normal, normal, TopUv(c), TopUv(e0), TopUv(e1));
    }

    private static void Face(MeshData m, Vector3 normal, Vector3 u, Vector3 v)
    {
        var c = normal * 0.5f;
        Quad(m, c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, normal);
    }

    /// <summary>
    /// Corners must follow the outline in order, either way round, because the split runs along the
    /// diagonal from a to c.
    /// </summary>
    private static void Quad(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        // UVs from the face's own axes so every face of a box shows the full 0..1 range.
        Tri(m, a, b, c, n, n, n, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        Tri(m, a, c, d, n, n, n, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1));
    }

    /// <summary>Adds a triangle wound so that its face normal agrees with its corner normals (outward): back faces can be culled.</summary>
    private static void Tri(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        m.Add(a, na, ua);
        // For the box top, the edges (1,0,0) and (1,0,1) cross to (0,-1,0), against the +Y
        // normals, so the order becomes a, c, b. Each corner keeps its own normal and UV when
        // swapped.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc) < 0)
        {
            m.Add(c, nc, uc);
            m.Add(b, nb, ub);
        }
        else
        {
            m.Add(b, nb, ub);
            m.Add(c, nc, uc);
        }
    }
}
