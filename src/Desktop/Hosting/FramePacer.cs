using System.Diagnostics;

namespace Bathhouse.Desktop;

/// <summary>
/// Holds a window to a frame rate against an absolute schedule: each frame waits for its own deadline, so a late
/// frame is made up by the ones after it and the mean stays on the rate. Up to half a second behind is made up (the
/// level's first frames, built while the splash shows, take that much together); further behind (a stall, a dragged
/// window) the schedule starts again from now instead of racing to catch up, and after a pause it always does.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How far behind the schedule is still made up, in seconds.</summary>
    public const double MaxSecondsBehind = 0.5;

    /// <summary>The last part of a wait is spun, not slept: the scheduler may oversleep by a millisecond or so.</summary>
    public const double SpinMs = 2.0;

    private readonly long _period;
    private readonly long _frequency;
    private readonly Func<long> _clock;
    private readonly Action<int> _sleep;
    private readonly Action _spin;
    private readonly long _maxBehind;
    private long _deadline;

    /// <param name="fps">Frames per second; 0 or less does not wait.</param>
    public FramePacer(int fps)
        : this(fps, Stopwatch.Frequency, Stopwatch.GetTimestamp, Thread.Sleep, static () => Thread.SpinWait(64))
    {
    }

    /// <summary>A pacer on a given clock (ticks of <paramref name="frequency"/> a second), sleep (milliseconds) and spin step.</summary>
    internal FramePacer(int fps, long frequency, Func<long> clock, Action<int> sleep, Action spin)
    {
        _frequency = frequency;
        _period = fps > 0 ? frequency / fps : 0;
        _maxBehind = (long)(frequency * MaxSecondsBehind);
        _clock = clock;
        _sleep = sleep;
        _spin = spin;
    }

    /// <summary>Starts the schedule now: the first frame's deadline is a period from here, so its own time is made up too.</summary>
    public void Begin()
    {
        if (_period > 0)
        {
            _deadline = _clock() + _period;
        }
    }

    /// <summary>The next wait starts the schedule again from then: the time since (a pause) is not made up.</summary>
    public void Restart() => _deadline = 0;

    /// <summary>Waits until the current frame's deadline and moves it on by one period.</summary>
    public void Wait()
    {
        if (_period == 0)
        {
            return;
        }

        var now = _clock();
        if (_deadline == 0 || now - _deadline > _maxBehind)
        {
            _deadline = now + _period;
            return;
        }

        // Sleep whole milliseconds while at least one is left before the spin: a sleep asked for with less left
        // would end past the spin's start and eat into its margin.
        var sleepUntil = _deadline - (long)(_frequency * SpinMs / 1000);
        var oneMs = _frequency / 1000;
        while (sleepUntil - now >= oneMs)
        {
            _sleep((int)((sleepUntil - now) / oneMs));
            now = _clock();
        }

        while (_clock() < _deadline)
        {
            _spin();
        }

        _deadline += _period;
    }
}
