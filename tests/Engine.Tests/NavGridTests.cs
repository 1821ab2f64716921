/*
 * Compares NavGrid.LineWalkable with Sampled, a plain point-by-point walk along the same line, for
 * 4000 seeded random lines. The grid is fully floored and then dotted with blocked cells, so that
 * both answers occur.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tests;

public class NavGridTests : WorldTest
{
    private uint _seed = 7;

    [Fact]
    public void LineWalkableSeesTheSameCellsAsSamplingEachPoint()
    {
        // Lines of every length over a grid with scattered blocked cells, some leaving the grid: the batched
        // samples must land in the cells the one-by-one sampling finds.
        var grid = new NavGrid();
        grid.Reset(-3.3f, 1.7f, 9.1f, 12.4f, 0.25f);
        grid.AddFloor(Footprint.OfBox(new SceneObject("floor", World).Transform, new Vector3(2.9f, 0, 7.05f), new Vector3(12.4f, 0, 10.7f)), 0);
        for (var c = 0; c < grid.CellCount; c++)
        {
            // Blocks about one cell in a hundred, enough to stop many long lines while leaving
            // many clear.
            if (Next() < 0.01f)
            {
                grid.Block(c);
            }
        }

        var seen = new int[2];
        for (var q = 0; q < 4000; q++)
        {
            // Start points reach 0.3 past the grid on each side, so lines also begin or end
            // outside it.
            var a = new Vector2(-3.6f + Next() * 13f, 1.4f + Next() * 11.3f);
            var reach = q % 4 == 0 ? 0.4f : 6f;
            var b = a + new Vector2(Next() * 2 - 1, Next() * 2 - 1) * reach;
            var expected = Sampled(grid, a, b);
            Assert.Equal(expected, grid.LineWalkable(a, b));
            seen[expected ? 1 : 0]++;
        }

        // Guards the test itself: if nearly all lines gave one answer, agreement would prove
        // little.
        Assert.True(seen[0] > 500 && seen[1] > 500, $"both answers asked: {seen[0]} blocked, {seen[1]} clear");
    }

    private static bool Sampled(NavGrid grid, Vector2 a, Vector2 b)
    {
        var d = b - a;
        // Samples lie at most a quarter cell apart: a line of length 1 over 0.25 cells gives n =
        // 16, so 17 points with both ends.
        var n = (int)MathF.Ceiling(d.Length() / (grid.CellSize * 0.25f));
        for (var i = 0; i <= n; i++)
        {
            // Equal end points give n = 0, where i / n would be NaN, so the start is sampled
            // directly.
            if (!grid.WalkableAt(n == 0 ? a : a + d * (i / (float)n)))
            {
                return false;
            }
        }

        return true;
    }

    private float Next()
    {
        _seed = _seed * 1664525 + 1013904223;
        return (_seed >> 8) / 16777216f;
    }
}
