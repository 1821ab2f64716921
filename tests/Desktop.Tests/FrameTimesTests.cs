/*
 * Checks the frame time statistics: percentiles, the exact maximum and samples that must be
 * ignored.
 */
using Bathhouse.Desktop;

namespace Bathhouse.Desktop.Tests;

public class FrameTimesTests
{
    [Theory]
    [InlineData(0.99, 16.7)] // 99 of 100 frames at 16.7 ms
    [InlineData(0.5, 16.7)]
    [InlineData(1.0, 400.0)] // the long one, past the last bucket, told exactly
    public void PercentilesComeFromTheBucketsAndTheMaximumIsExact(double fraction, double expected)
    {
        // With 100 samples the 0.99 fraction still falls on the 99th, a 16.7; only 1.0 reaches the
        // 400.
        var times = new FrameTimes();
        for (var i = 0; i < 99; i++)
        {
            times.Add(16.7);
        }

        times.Add(400);

        Assert.Equal(100, times.Count);
        Assert.Equal(400, times.MaxMs);
        Assert.Equal(expected, times.Percentile(fraction), 1);
    }

    [Fact]
    public void EmptyAndBadSamplesReadZero()
    {
        var times = new FrameTimes();
        Assert.Equal(0, times.Percentile(0.99));
        // Rejected samples must not raise the count either, or they would shift later percentiles.
        times.Add(double.NaN);
        times.Add(-1);
        Assert.Equal(0, times.Count);
        Assert.Equal(0, times.MaxMs);
    }
}
