using System.Numerics;

namespace Bathhouse.Desktop.Rendering;

/// <summary>
/// The level's floors lie on a ground that runs under all of them: the depth test rejects the hidden ground, but on
/// the software rasteriser a rejected pixel still costs about half a drawn one. A level shape's top face keeps only
/// the parts that no higher floor covers, where that floor is a box reaching down to the face (its sides then hide
/// the seam from any view above), at least <see cref="MinCutterSize"/> across: thin strips (grout lines) hide too
/// few pixels to pay for the extra corners.
/// </summary>
internal static class FloorCuts
{
    public const float MinCutterSize = 1f;

    /// <summary>The kept face reaches this far under a covering floor, so no crack opens along its edge.</summary>
    public const float Overlap = 0.05f;

    private const float Epsilon = 1e-3f;

    /// <summary>A level box or plane's footprint in world X/Z, its top and its bottom height.</summary>
    public readonly record struct Footprint(float X0, float Z0, float X1, float Z1, float Top, float Bottom)
    {
        public float Width => X1 - X0;

        public float Depth => Z1 - Z0;
    }

    /// <summary>The footprint of a unit box (or plane, <paramref name="isBox"/> false) under <paramref name="m"/>; none unless its sides run along the world axes.</summary>
    public static Footprint? Of(in Matrix4x4 m, bool isBox)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        if (!AlongXOrZ(x) || !AlongXOrZ(z) || y.Y <= 0)
        {
            return null;
        }

        var halfX = (MathF.Abs(x.X) + MathF.Abs(z.X)) * 0.5f;
        var halfZ = (MathF.Abs(x.Z) + MathF.Abs(z.Z)) * 0.5f;
        var halfY = isBox ? y.Length() * 0.5f : 0f;
        var c = m.Translation;
        return new Footprint(c.X - halfX, c.Z - halfZ, c.X + halfX, c.Z + halfZ, c.Y + halfY, c.Y - halfY);
    }

    /// <summary>Whether <paramref name="cutter"/> hides part of the top face of <paramref name="face"/>.</summary>
    public static bool Covers(in Footprint cutter, in Footprint face, bool cutterIsBox) =>
        cutterIsBox &&
        cutter.Width >= MinCutterSize && cutter.Depth >= MinCutterSize &&
        cutter.Top > face.Top + Epsilon && cutter.Bottom <= face.Top + Epsilon &&
        cutter.X0 + Overlap < face.X1 && cutter.X1 - Overlap > face.X0 &&
        cutter.Z0 + Overlap < face.Z1 && cutter.Z1 - Overlap > face.Z0;

    /// <summary>
    /// The parts of <paramref name="face"/>'s top left open by <paramref name="cutters"/> (each pulled in by
    /// <see cref="Overlap"/>), as the cells of one grid through every cut line: neighbouring cells share their corners.
    /// </summary>
    public static List<(float X0, float Z0, float X1, float Z1)> OpenCells(in Footprint face, IReadOnlyList<Footprint> cutters)
    {
        var xs = new List<float> { face.X0, face.X1 };
        var zs = new List<float> { face.Z0, face.Z1 };
        foreach (var c in cutters)
        {
            AddInside(xs, c.X0 + Overlap, face.X0, face.X1);
            AddInside(xs, c.X1 - Overlap, face.X0, face.X1);
            AddInside(zs, c.Z0 + Overlap, face.Z0, face.Z1);
            AddInside(zs, c.Z1 - Overlap, face.Z0, face.Z1);
        }

        xs.Sort();
        zs.Sort();
        var cells = new List<(float, float, float, float)>();
        for (var i = 0; i + 1 < xs.Count; i++)
        {
            for (var j = 0; j + 1 < zs.Count; j++)
            {
                var cx = (xs[i] + xs[i + 1]) * 0.5f;
                var cz = (zs[j] + zs[j + 1]) * 0.5f;
                var covered = false;
                foreach (var c in cutters)
                {
                    if (cx > c.X0 + Overlap && cx < c.X1 - Overlap && cz > c.Z0 + Overlap && cz < c.Z1 - Overlap)
                    {
                        covered = true;
                        break;
                    }
                }

                if (!covered)
                {
                    cells.Add((xs[i], zs[j], xs[i + 1], zs[j + 1]));
                }
            }
        }

        return cells;
    }

    /// <summary>
    /// A level box at most this thick lying on the ground (the grout lines) is drawn by its top alone: its sides,
    /// a fraction of a pixel tall, only showed as dark dots where they poke out of the floor, and their length
    /// cost the rasteriser as much as a full face.
    /// </summary>
    public const float ThinHeight = 0.015f;

    /// <summary>Whether a level box's footprint is thin enough to be drawn by its top alone.</summary>
    public static bool IsThin(in Footprint f) => f.Top - f.Bottom <= ThinHeight;

    /// <summary>Appends only the up-facing triangles of <paramref name="source"/> under <paramref name="matrix"/>.</summary>
    public static void AppendTop(MeshData data, MeshData source, in Matrix4x4 matrix, uint rgba) =>
        data.Append(Faces(source, up: true), matrix, rgba);

    /// <summary>
    /// Appends <paramref name="source"/> under <paramref name="matrix"/> without its up-facing triangles, then the open
    /// cells as the top face at <paramref name="face"/>'s top.
    /// </summary>
    public static void AppendCut(MeshData data, MeshData source, in Matrix4x4 matrix, uint rgba, in Footprint face, IReadOnlyList<Footprint> cutters)
    {
        data.Append(Faces(source, up: false), matrix, rgba);
        var up = Vector3.UnitY;
        foreach (var (x0, z0, x1, z1) in OpenCells(face, cutters))
        {
            var p00 = new Vector3(x0, face.Top, z0);
            var p01 = new Vector3(x0, face.Top, z1);
            var p11 = new Vector3(x1, face.Top, z1);
            var p10 = new Vector3(x1, face.Top, z0);
            var u00 = Uv(face, x0, z0);
            var u01 = Uv(face, x0, z1);
            var u11 = Uv(face, x1, z1);
            var u10 = Uv(face, x1, z0);

            // Wound so the face points up: (p01 - p00) x (p11 - p00) is +Y.
            AddTri(data, p00, p01, p11, u00, u01, u11, rgba, up);
            AddTri(data, p00, p11, p10, u00, u11, u10, rgba, up);
        }
    }

    /// <summary>The triangles of <paramref name="source"/> that face straight up (or all the others).</summary>
    private static MeshData Faces(MeshData source, bool up)
    {
        var faces = new MeshData();
        for (var i = 0; i + 2 < source.VertexCount; i += 3)
        {
            var a = source.Positions[i];
            var n = Vector3.Cross(source.Positions[i + 1] - a, source.Positions[i + 2] - a);
            var facesUp = n.Y > 0 && MathF.Abs(n.X) + MathF.Abs(n.Z) < 1e-6f * n.Y;
            if (facesUp == up)
            {
                for (var k = i; k < i + 3; k++)
                {
                    faces.Add(source.Positions[k], source.Normals[k], source.Uvs[k]);
                }
            }
        }

        return faces;
    }

    private static void AddTri(MeshData data, Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, uint rgba, Vector3 n)
    {
        data.Add(a, n, ua);
        data.Add(b, n, ub);
        data.Add(c, n, uc);
        data.Colors.Add(rgba);
        data.Colors.Add(rgba);
        data.Colors.Add(rgba);
    }

    private static Vector2 Uv(in Footprint f, float x, float z) =>
        new((x - f.X0) / MathF.Max(f.Width, 1e-6f), (z - f.Z0) / MathF.Max(f.Depth, 1e-6f));

    private static bool AlongXOrZ(Vector3 axis)
    {
        var len = axis.Length();
        return len > 1e-6f && MathF.Abs(axis.Y) <= 1e-3f * len &&
            (MathF.Abs(axis.X) <= 1e-4f * len || MathF.Abs(axis.Z) <= 1e-4f * len);
    }

    private static void AddInside(List<float> list, float v, float lo, float hi)
    {
        if (v > lo && v < hi && !list.Contains(v))
        {
            list.Add(v);
        }
    }
}
