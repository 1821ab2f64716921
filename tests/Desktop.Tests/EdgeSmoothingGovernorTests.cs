using Bathhouse.Desktop.Rendering;

namespace Bathhouse.Desktop.Tests;

public class EdgeSmoothingGovernorTests
{
    [Theory]
    // Frames as "work ms × count" at 60 fps, in order → whether Auto has turned the pass off at the end.
    // The first 300 frames are the 5 s warm-up.
    [InlineData("8x300,8x600", false)] // fast frames keep it on
    [InlineData("8x300,12.9x600", false)] // just inside the budget
    [InlineData("8x300,15x130", true)] // slow for a whole window turns it off
    [InlineData("8x300,15x110", false)] // slow for less than a window decides nothing yet
    [InlineData("8x300,15x90,5x30", false)] // a window whose mean is inside the budget
    [InlineData("8x300,15x130,5x3000", true)] // off stays off though the frames got fast again
    [InlineData("8x300,8x60,500x1,8x60,900x1,8x60", false)] // stalls are not the pass's cost
    [InlineData("8x300,8x300,14x200", true)] // frames that slow down later still turn it off
    [InlineData("40x120,8x600", false)] // slow frames while the game loads are not judged
    public void AutoTurnsThePassOffOnlyAfterAWindowOfSlowFramesAndNeverBack(string frames, bool off)
    {
        var g = new EdgeSmoothingGovernor();
        foreach (var (ms, count) in Parse(frames))
        {
            for (var i = 0; i < count; i++)
            {
                Assert.Equal(!g.AutoOff, g.Active(EdgeSmoothingMode.Auto));
                var wasOff = g.AutoOff;
                g.Record(EdgeSmoothingMode.Auto, ms, Math.Max(ms, 1000 / 60.0) / 1000);
                Assert.False(wasOff && !g.AutoOff, "turned back on");
            }
        }

        Assert.Equal(off, g.AutoOff);
        Assert.Equal(!off, g.Active(EdgeSmoothingMode.Auto));
    }

    [Fact]
    public void OnAndOffAreThePlayersWordAndOnlyFramesUnderAutoCount()
    {
        var g = new EdgeSmoothingGovernor();
        // Slow frames with the pass forced on or off decide nothing for Auto.
        foreach (var mode in new[] { EdgeSmoothingMode.On, EdgeSmoothingMode.Off })
        {
            for (var i = 0; i < 100; i++)
            {
                g.Record(mode, 30, 1 / 30.0);
            }
        }

        Assert.True(g.Active(EdgeSmoothingMode.On));
        Assert.False(g.Active(EdgeSmoothingMode.Off));
        Assert.False(g.AutoOff);

        for (var i = 0; i < 300; i++)
        {
            g.Record(EdgeSmoothingMode.Auto, 8, 1 / 60.0);
        }

        // Half a window under Auto, then a switch away and back: the window starts again.
        for (var i = 0; i < 70; i++)
        {
            g.Record(EdgeSmoothingMode.Auto, 20, 1 / 60.0);
        }

        g.Record(EdgeSmoothingMode.Off, 20, 1 / 60.0);
        for (var i = 0; i < 70; i++)
        {
            g.Record(EdgeSmoothingMode.Auto, 20, 1 / 60.0);
        }

        Assert.False(g.AutoOff);
        for (var i = 0; i < 60; i++)
        {
            g.Record(EdgeSmoothingMode.Auto, 20, 1 / 60.0);
        }

        Assert.True(g.AutoOff);
        // Once Auto gave up, forcing On still smooths.
        Assert.True(g.Active(EdgeSmoothingMode.On));
        Assert.False(g.Active(EdgeSmoothingMode.Auto));
    }

    private static IEnumerable<(double Ms, int Count)> Parse(string frames) =>
        frames.Split(',').Select(p => p.Split('x')).Select(p => (double.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1])));
}
