/*
 * Checks the generated primitive meshes and their conversion from plain triangle lists, three
 * corners per triangle, to indexed form. The shape tests run on each primitive kind at several
 * segment counts: indexing must give back the same corners in the same order, and triangles must
 * be wound to agree with their normals. Further tests compare coarse with full shapes and make
 * sure that vertex colour takes part in merging. Rendering relies on these rules for culling, so a
 * change to the builders has to keep them.
 */
using System.Numerics;
using Bathhouse.Desktop.Rendering;

namespace Bathhouse.Desktop.Tests;

public class MeshIndexingTests
{
    public static TheoryData<PrimitiveKind, int> Shapes()
    {
        var data = new TheoryData<PrimitiveKind, int>();
        // Kinds are read from the enum, so a newly added one is tested without a change here.
        foreach (var kind in Enum.GetValues<PrimitiveKind>())
        {
            foreach (var segments in new[] { PrimitiveMeshes.FullSegments, 14, 10 })
            {
                data.Add(kind, segments);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Indexed_shapes_redraw_every_corner_of_the_triangle_list_and_stay_in_the_unit_cube(PrimitiveKind kind, int segments)
    {
        var list = PrimitiveMeshes.Build(kind, 2.5f, segments);
        var indexed = IndexedMesh.From(list);

        Assert.NotNull(indexed.Indices);
        // Each corner of the list keeps one index in its old position, which is what lets corner i
        // be looked up through Indices[i] below.
        Assert.Equal(list.VertexCount, indexed.Indices!.Length);
        Assert.Equal(list.VertexCount / 3, indexed.TriangleCount);
        for (var i = 0; i < list.VertexCount; i++)
        {
            var v = indexed.Indices[i];
            Assert.Equal(list.Positions[i], indexed.Positions[v]);
            Assert.Equal(list.Normals[i], indexed.Normals[v]);
            Assert.Equal(list.Uvs[i], indexed.Uvs[v]);
        }

        // View culling bounds every unit shape by the unit cube.
        foreach (var p in indexed.Positions)
        {
            Assert.True(MathF.Abs(p.X) <= 0.5f + 1e-5f && MathF.Abs(p.Y) <= 0.5f + 1e-5f && MathF.Abs(p.Z) <= 0.5f + 1e-5f, $"{p} outside");
        }

        if (kind is PrimitiveKind.Sphere or PrimitiveKind.Capsule or PrimitiveKind.Cylinder)
        {
            // Each stored vertex must serve more than two corners on average; a merge that stopped
            // working would still redraw correctly and only show up here.
            Assert.True(indexed.VertexCount * 2 < list.VertexCount, "round shapes share most corners");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_corner_normals_point_so_back_faces_can_be_culled(PrimitiveKind kind, int segments)
    {
        var list = PrimitiveMeshes.Build(kind, 2.5f, segments);
        var mirror = new MeshData();
        // A scale of -1 on X mirrors the shape, which reverses the winding unless Append makes up
        // for it. The copy goes through the same checks as the list, so mirrored objects must
        // survive culling too.
        mirror.Append(list, Matrix4x4.CreateScale(-1, 1, 2) * Matrix4x4.CreateTranslation(3, 0, 0), 0);
        foreach (var mesh in new[] { list, mirror })
        {
            var facingDown = 0;
            for (var i = 0; i < mesh.VertexCount; i += 3)
            {
                var a = mesh.Positions[i];
                var face = Vector3.Cross(mesh.Positions[i + 1] - a, mesh.Positions[i + 2] - a);
                var normals = mesh.Normals[i] + mesh.Normals[i + 1] + mesh.Normals[i + 2];
                // The cross product is twice the triangle's area in length, so this skips areas
                // under about 5e-7, whose direction would be noise.
                if (face.LengthSquared() < 1e-12f)
                {
                    continue; // collapsed at a pole
                }

                // A negative dot means the winding opposes the stored normals. Only a plane may
                // have such triangles, so they are counted here instead of failing below.
                if (kind == PrimitiveKind.Plane && Vector3.Dot(face, normals) < 0)
                {
                    facingDown++;
                    continue;
                }

                Assert.True(Vector3.Dot(face, normals) > 0, $"{kind} triangle {i / 3} is wound inward");
            }

            // A plane is seen from both sides: its underside is a second pair of triangles.
            Assert.Equal(kind == PrimitiveKind.Plane ? 2 : 0, facingDown);
        }
    }

    [Theory]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Capsule)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Cone)]
    public void Fewer_segments_give_fewer_triangles_of_the_same_extent(PrimitiveKind kind)
    {
        var full = PrimitiveMeshes.Build(kind, 2f, PrimitiveMeshes.FullSegments);
        var low = PrimitiveMeshes.Build(kind, 2f, 10);

        // Equal extents matter because a coarse version must fill the same space as the full one.
        Assert.True(low.VertexCount < full.VertexCount);
        Assert.Equal(Extent(full), Extent(low));
    }

    [Fact]
    public void Corners_that_differ_only_in_colour_stay_apart()
    {
        var data = new MeshData();
        data.Append(PrimitiveMeshes.Box(), Matrix4x4.Identity, MeshData.Pack(255, 0, 0, 255));
        data.Append(PrimitiveMeshes.Box(), Matrix4x4.Identity, MeshData.Pack(0, 0, 255, 255));

        var indexed = IndexedMesh.From(data);

        // Both boxes share positions, normals and texture coordinates, so merging without regard
        // to colour would give one box's vertex count instead of two.
        Assert.Equal(2 * IndexedMesh.From(PrimitiveMeshes.Box()).VertexCount, indexed.VertexCount);
        for (var i = 0; i < data.VertexCount; i++)
        {
            Assert.Equal(data.Colors[i], indexed.Colors![indexed.Indices![i]]);
        }
    }

    /// <summary>
    /// Largest X and Y, rounded to four decimals so that float noise between segment counts does
    /// not break the equality.
    /// </summary>
    private static (float, float) Extent(MeshData m)
    {
        var maxY = float.MinValue;
        var maxX = float.MinValue;
        foreach (var p in m.Positions)
        {
            maxY = MathF.Max(maxY, p.Y);
            maxX = MathF.Max(maxX, p.X);
        }

        return (MathF.Round(maxX, 4), MathF.Round(maxY, 4));
    }
}
