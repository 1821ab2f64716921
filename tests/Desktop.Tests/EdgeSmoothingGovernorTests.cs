using Bathhouse.Desktop.Rendering;

namespace Bathhouse.Desktop.Tests;

public class EdgeSmoothingGovernorTests
{
    [Theory]
    // Frames as "work ms × count" at 60 fps (longer frames take their work), in order; "n" marks frames drawn without
    // the pass (no 3D view). offBy: 0 when Auto keeps the pass, else the frame by which it must have turned it off.
    // The pass's first 120 frames (2 s) are its warm-up, the first 30 of them settle.
    [InlineData("8x120,8x600", 0)] // fast frames keep it on
    [InlineData("8x120,12.9x600", 0)] // just inside the budget
    [InlineData("8x120,15x130", 250)] // slow for a whole window turns it off
    [InlineData("8x120,15x110", 0)] // slow for less than a window decides nothing yet
    [InlineData("8x120,15x90,5x30", 0)] // a window whose mean is inside the budget
    [InlineData("8x120,15x130,5x3000", 250)] // off stays off though the frames got fast again
    [InlineData("8x120,8x60,500x1,8x60,900x1,8x60", 0)] // stalls are not the pass's cost
    [InlineData("8x120,8x300,14x200", 620)] // frames that slow down later still turn it off
    [InlineData("40x300n,8x600", 0)] // slow frames before the first 3D view are not judged
    [InlineData("40x300n,8x120,15x130", 550)] // the warm-up starts with the pass, not with the run
    [InlineData("16x120,8x600", 0)] // over the budget but not far, while the pass warms up (unoptimised code)
    [InlineData("60x8,8x600", 0)] // the pass's first frames build its shaders
    [InlineData("60x8,25x60", 30)] // far over the budget: judged in half a second, not after the warm-up
    [InlineData("60x8,8x10,90x3,8x100,8x600", 0)] // a few slow frames in the warm-up are not a slow half second
    [InlineData("8x120,21x30,8x600", 0)] // later in the run only a window judges (a story opening builds in a few frames)
    [InlineData("8x120,21x130", 250)]
    public void AutoTurnsThePassOffOnlyAfterSlowFramesAndNeverBack(string frames, int offBy)
    {
        var g = new EdgeSmoothingGovernor();
        var frame = 0;
        var offAt = 0;
        foreach (var (ms, count, drewPass) in Parse(frames))
        {
            for (var i = 0; i < count; i++)
            {
                Assert.Equal(!g.AutoOff, g.Active(EdgeSmoothingMode.Auto));
                var wasOff = g.AutoOff;
                g.Record(EdgeSmoothingMode.Auto, drewPass && !g.AutoOff, ms, Math.Max(ms, 1000 / 60.0) / 1000);
                frame++;
                Assert.False(wasOff && !g.AutoOff, "turned back on");
                if (g.AutoOff && offAt == 0)
                {
                    offAt = frame;
                }
            }
        }

        Assert.Equal(offBy != 0, g.AutoOff);
        Assert.Equal(offBy == 0, g.Active(EdgeSmoothingMode.Auto));
        Assert.True(offAt <= offBy, $"turned off at frame {offAt}, expected by {offBy}");
    }

    [Fact]
    public void OnAndOffAreThePlayersWordAndOnlyFramesUnderAutoCount()
    {
        var g = new EdgeSmoothingGovernor();
        // Slow frames with the pass forced on or off decide nothing for Auto.
        foreach (var mode in new[] { EdgeSmoothingMode.On, EdgeSmoothingMode.Off })
        {
            for (var i = 0; i < 200; i++)
            {
                g.Record(mode, mode == EdgeSmoothingMode.On, 30, 1 / 30.0);
            }
        }

        Assert.True(g.Active(EdgeSmoothingMode.On));
        Assert.False(g.Active(EdgeSmoothingMode.Off));
        Assert.False(g.AutoOff);

        for (var i = 0; i < 120; i++)
        {
            g.Record(EdgeSmoothingMode.Auto, true, 8, 1 / 60.0);
        }

        // Most of a slow window under Auto, then a switch away and back: warm-up and window start again.
        for (var i = 0; i < 100; i++)
        {
            g.Record(EdgeSmoothingMode.Auto, true, 16, 1 / 60.0);
        }

        g.Record(EdgeSmoothingMode.Off, false, 16, 1 / 60.0);
        for (var i = 0; i < 100; i++)
        {
            g.Record(EdgeSmoothingMode.Auto, true, 16, 1 / 60.0);
        }

        Assert.False(g.AutoOff);
        for (var i = 0; i < 150; i++)
        {
            g.Record(EdgeSmoothingMode.Auto, true, 16, 1 / 60.0);
        }

        Assert.True(g.AutoOff);
        // Once Auto gave up, forcing On still smooths.
        Assert.True(g.Active(EdgeSmoothingMode.On));
        Assert.False(g.Active(EdgeSmoothingMode.Auto));
    }

    private static IEnumerable<(double Ms, int Count, bool DrewPass)> Parse(string frames)
    {
        foreach (var part in frames.Split(','))
        {
            var noPass = part.EndsWith('n');
            var p = part.TrimEnd('n').Split('x');
            yield return (double.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1]), !noPass);
        }
    }
}
