using Bathhouse.Desktop;

namespace Bathhouse.Desktop.Tests;

/// <summary>The pacer on a fake microsecond clock: sleeps and spins move it, work is added by hand.</summary>
public class FramePacerTests
{
    private const long Frequency = 1_000_000;
    private const long Period = Frequency / 60;

    private long _now = 1_000;
    private long _lastSleepEnd;
    private int _sleeps;

    private FramePacer Pacer(int fps = 60, long oversleep = 0) => new(fps, Frequency, () => _now, ms =>
    {
        _sleeps++;
        _now += ms * 1000 + oversleep;
        _lastSleepEnd = _now;
    }, () => _now += 5);

    [Fact]
    public void FramesEndOnAnAbsoluteScheduleAndALateOneIsMadeUp()
    {
        var pacer = Pacer();
        pacer.Wait(); // the schedule starts here
        var start = _now;
        var works = new long[] { 5_000, 5_000, 30_000, 5_000, 5_000, 5_000 };
        var ends = new List<long>();
        foreach (var work in works)
        {
            _now += work;
            pacer.Wait();
            ends.Add(_now);
        }

        // The late third frame ends late and the fourth, still behind, does not wait; the fifth is back on the
        // schedule, not a period after the fourth.
        Assert.InRange(ends[0] - start, Period, Period + 10);
        Assert.InRange(ends[1] - start, 2 * Period, 2 * Period + 10);
        Assert.Equal(ends[1] + 30_000, ends[2]); // past its deadline: no wait at all
        Assert.True(ends[2] - start > 3 * Period);
        Assert.Equal(ends[2] + 5_000, ends[3]);
        Assert.InRange(ends[4] - start, 5 * Period, 5 * Period + 10);
        Assert.InRange(ends[5] - start, 6 * Period, 6 * Period + 10);
    }

    [Fact]
    public void SleepsEndBeforeTheSpinSoAnOversleepOfOneAndAHalfMillisecondsStillMakesTheDeadline()
    {
        var pacer = Pacer(oversleep: 1_500);
        pacer.Wait();
        var start = _now;
        for (var frame = 1; frame <= 20; frame++)
        {
            _now += 3_333 * (frame % 4); // work of 0 to 10 ms
            pacer.Wait();
            Assert.True(_lastSleepEnd <= start + frame * Period, $"frame {frame} slept past its deadline");
            Assert.InRange(_now - start, frame * Period, frame * Period + 10);
        }

        Assert.True(_sleeps > 0);
    }

    [Fact]
    public void HeavyFirstFramesUpToHalfASecondBehindAreMadeUp()
    {
        // Like the level's first frames: nine heavy frames put the schedule 0.45 s (27 frames) behind.
        var pacer = Pacer();
        var start = _now;
        pacer.Begin(); // the first frame's own time counts too
        var frames = 0;
        for (var i = 0; i < 9; i++)
        {
            _now += 66_667;
            pacer.Wait();
            frames++;
        }

        Assert.True(_now - start - frames * Period > 400_000);
        while (frames < 120)
        {
            _now += 8_000;
            pacer.Wait();
            frames++;
        }

        // The 120th frame ends on its own deadline, two seconds in: the start's lost time came back.
        Assert.InRange(_now - start, 120 * Period - 10, 120 * Period + 10);
    }

    [Theory]
    [InlineData(600_000, false)] // a stall past half a second behind
    [InlineData(100_000, true)] // a short pause, restarted by the host
    public void AStallOrAPauseStartsTheScheduleAgain(long gap, bool restart)
    {
        var pacer = Pacer();
        pacer.Wait();
        _now += gap;
        if (restart)
        {
            pacer.Restart();
        }

        pacer.Wait(); // does not wait: the schedule starts here
        var resumed = _now;
        Assert.Equal(0, _sleeps);
        _now += 1_000;
        pacer.Wait();
        Assert.InRange(_now - resumed, Period, Period + 10);
    }

    [Fact]
    public void UncappedNeverWaits()
    {
        var uncapped = Pacer(fps: 0);
        var before = _now;
        for (var i = 0; i < 5; i++)
        {
            uncapped.Wait();
        }

        Assert.Equal(before, _now);
    }
}
