/*
 * Checks how floor boxes cut openings in the top of a larger ground box, so that the covered parts
 * drop out of its mesh. Box builds a matrix, FloorCuts.Of reduces it to a footprint along the
 * world axes, Covers decides whether that footprint cuts, and OpenCells and AppendCut turn the
 * area left over into cells or triangles. The tests work out the expected area from the footprints
 * and compare it with the result, which UpArea measures when it is a mesh. Ground is shared by
 * several tests, so their numbers depend on its size and height.
 */
using System.Numerics;
using Bathhouse.Desktop.Rendering;

namespace Bathhouse.Desktop.Tests;

public class FloorCutsTests
{
    // A box of the given size whose centre stands at (x, y, z), turned about Y by yawDegrees.
    private static Matrix4x4 Box(float sx, float sy, float sz, float x, float y, float z, float yawDegrees = 0) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// Spans X -30 to 30, Z -28 to 82 and Y -0.3 to -0.1. A floor 0.1 thick centred at -0.05 just
    /// reaches that top, so moving the ground changes which boxes cut it.
    /// </summary>
    private static readonly FloorCuts.Footprint Ground = FloorCuts.Of(Box(60, 0.2f, 110, 0, -0.2f, 27), isBox: true)!.Value;

    [Fact]
    public void FootprintsFollowTheWorldAxesAndRefuseTurnedOrFlippedShapes()
    {
        // The quarter turn swaps the sides: 16 now runs along X, giving 1 ± 8, and 20 along Z,
        // giving 2 ± 10. The height stays -0.05 ± 0.05.
        var f = FloorCuts.Of(Box(20, 0.1f, 16, 1, -0.05f, 2, yawDegrees: 90), isBox: true)!.Value;
        Assert.Equal(-7, f.X0, 3);
        Assert.Equal(9, f.X1, 3);
        Assert.Equal(-8, f.Z0, 3);
        Assert.Equal(12, f.Z1, 3);
        Assert.Equal(0, f.Top, 3);
        Assert.Equal(-0.1f, f.Bottom, 3);

        Assert.Null(FloorCuts.Of(Box(20, 0.1f, 16, 0, 0, 0, yawDegrees: 45), isBox: true));
        Assert.Null(FloorCuts.Of(Matrix4x4.CreateScale(2, -1, 2), isBox: true));
        // The matrix still scales Y by 1, but a shape that is not a box has no thickness, so both
        // heights must coincide.
        var plane = FloorCuts.Of(Box(4, 1, 4, 0, 0.3f, 0), isBox: false)!.Value;
        Assert.Equal(plane.Top, plane.Bottom);
    }

    [Fact]
    public void OnlyBoxesReachingDownToTheFaceAndWideEnoughCutIt()
    {
        // Heights are judged against the ground's top at -0.1. The room floor spans -0.1 to 0 and
        // touches it, the floating one starts at 0.05 and the lower one already ends at -0.35. The
        // last box starts at X 90, while the ground ends at 30.
        var cases = new (string What, Matrix4x4 M, bool IsBox, bool Cuts)[]
        {
            ("room floor on the ground", Box(20, 0.1f, 16, 0, -0.05f, 0), true, true),
            ("grout line, too thin", Box(0.06f, 0.01f, 16, 0, 0.002f, 0), true, false),
            ("floating a little above", Box(20, 0.1f, 16, 0, 0.1f, 0), true, false),
            ("a plane has no sides", Box(20, 1, 16, 0, 0, 0), false, false),
            ("lower than the ground", Box(20, 0.1f, 16, 0, -0.4f, 0), true, false),
            ("beside the ground", Box(20, 0.1f, 16, 100, -0.05f, 0), true, false),
        };
        foreach (var (what, m, isBox, cuts) in cases)
        {
            Assert.True(FloorCuts.Covers(FloorCuts.Of(m, isBox)!.Value, Ground, isBox) == cuts, what);
        }
    }

    [Fact]
    public void OpenCellsLeaveExactlyTheCoveredPartsOutAndMeetOnOneGrid()
    {
        // Two rooms side by side and one reaching past the ground's edge.
        var cutters = new[]
        {
            FloorCuts.Of(Box(10, 0.1f, 12, -5, -0.05f, 14), true)!.Value,
            FloorCuts.Of(Box(10, 0.1f, 12, 5, -0.05f, 14), true)!.Value,
            FloorCuts.Of(Box(20, 0.1f, 16, 25, -0.05f, 0), true)!.Value,
        };
        var cells = FloorCuts.OpenCells(Ground, cutters);

        var hidden = 0f;
        foreach (var c in cutters)
        {
            // A cutter hides its footprint less the overlap on each side, clipped to the ground:
            // the third spans X 15 to 35 but counts only up to 30. Z needs no clipping because
            // these cutters lie within the ground's depth, and as their footprints do not overlap,
            // the sum counts nothing twice.
            var x0 = MathF.Max(c.X0 + FloorCuts.Overlap, Ground.X0);
            var x1 = MathF.Min(c.X1 - FloorCuts.Overlap, Ground.X1);
            hidden += (x1 - x0) * (c.Z1 - c.Z0 - 2 * FloorCuts.Overlap);
        }

        var open = cells.Sum(c => (c.X1 - c.X0) * (c.Z1 - c.Z0));
        Assert.Equal(Ground.Width * Ground.Depth - hidden, open, 1);

        // Every cell lies in the ground and outside every cutter (pulled in by the overlap).
        foreach (var (x0, z0, x1, z1) in cells)
        {
            Assert.True(x0 >= Ground.X0 && x1 <= Ground.X1 && z0 >= Ground.Z0 && z1 <= Ground.Z1);
            // Only the centre is tested here; a cell straddling a cutter's edge would upset the
            // area sum above instead.
            var (cx, cz) = ((x0 + x1) / 2, (z0 + z1) / 2);
            Assert.DoesNotContain(cutters, c => cx > c.X0 + FloorCuts.Overlap && cx < c.X1 - FloorCuts.Overlap && cz > c.Z0 + FloorCuts.Overlap && cz < c.Z1 - FloorCuts.Overlap);
        }

        // No T-junctions: a cell's corner never lies inside another cell's edge.
        var xs = cells.SelectMany(c => new[] { c.X0, c.X1 }).ToHashSet();
        var zs = cells.SelectMany(c => new[] { c.Z0, c.Z1 }).ToHashSet();
        foreach (var (x0, z0, x1, z1) in cells)
        {
            // Compares with the lines of all cells, not just the neighbours, so a line drawn for
            // one cutter has to split whatever cell it crosses, however far away.
            Assert.DoesNotContain(xs, x => x > x0 && x < x1);
            Assert.DoesNotContain(zs, z => z > z0 && z < z1);
        }
    }

    [Fact]
    public void ACutBoxKeepsItsSidesAndItsTopOnlyWhereOpen()
    {
        var groundMatrix = Box(60, 0.2f, 110, 0, -0.2f, 27);
        var room = FloorCuts.Of(Box(20, 0.1f, 16, 0, -0.05f, 0), true)!.Value;
        var data = new MeshData();
        FloorCuts.AppendCut(data, PrimitiveMeshes.Box(), groundMatrix, 0xff00ff00, Ground, new[] { room });

        var (upArea, others) = UpArea(data);
        var hidden = (room.Width - 2 * FloorCuts.Overlap) * (room.Depth - 2 * FloorCuts.Overlap);
        Assert.Equal(Ground.Width * Ground.Depth - hidden, upArea, 1);
        Assert.Equal(30, others); // the five other faces of the box, untouched
        Assert.All(data.Positions.Where((_, i) => data.Normals[i] == Vector3.UnitY), p => Assert.Equal(Ground.Top, p.Y, 4));
        Assert.Equal(data.VertexCount, data.Colors.Count);
    }

    [Fact]
    public void AThinLineKeepsOnlyItsTop()
    {
        var m = Box(0.06f, 0.01f, 16, -8, 0.002f, 0);
        Assert.True(FloorCuts.IsThin(FloorCuts.Of(m, true)!.Value));
        Assert.False(FloorCuts.IsThin(FloorCuts.Of(Box(20, 0.1f, 16, 0, -0.05f, 0), true)!.Value));

        var data = new MeshData();
        FloorCuts.AppendTop(data, PrimitiveMeshes.Box(), m, 0xffffffff);
        var (upArea, others) = UpArea(data);
        Assert.Equal(0, others);
        Assert.Equal(0.06f * 16, upArea, 3);
    }

    /// <summary>Area of the triangles wound to face up, and the corner count of all the others.</summary>
    private static (float UpArea, int Others) UpArea(MeshData data)
    {
        var area = 0f;
        var others = 0;
        for (var i = 0; i < data.VertexCount; i += 3)
        {
            // The cross product is twice as long as the triangle's area, hence the halving below.
            // This needs unindexed positions, three corners in a row for each triangle.
            var n = Vector3.Cross(data.Positions[i + 1] - data.Positions[i], data.Positions[i + 2] - data.Positions[i]);
            // The tolerance grows with n.Y, so it limits the tilt whatever the triangle's size.
            // Triangles facing down or without area count among the others.
            if (n.Y > 0 && MathF.Abs(n.X) + MathF.Abs(n.Z) < 1e-5f * n.Y)
            {
                area += n.Y / 2;
            }
            else
            {
                others += 3;
            }
        }

        return (area, others);
    }
}
