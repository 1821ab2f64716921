using System.Diagnostics;

namespace Bathhouse.Desktop;

/// <summary>
/// Holds a window to a frame rate against an absolute schedule: each frame waits for its own deadline, so a late
/// frame is made up by the ones after it and the mean stays on the rate. More than ten frames behind (a stall, a
/// dragged window) the schedule starts again from now instead of racing to catch up.
/// </summary>
public sealed class FramePacer
{
    private const int MaxFramesBehind = 10;

    private readonly long _period;
    private long _deadline;

    /// <param name="fps">Frames per second; 0 or less does not wait.</param>
    public FramePacer(int fps) => _period = fps > 0 ? Stopwatch.Frequency / fps : 0;

    /// <summary>Waits until the current frame's deadline and moves it on by one period.</summary>
    public void Wait()
    {
        if (_period == 0)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        if (_deadline == 0 || now - _deadline > MaxFramesBehind * _period)
        {
            _deadline = now + _period;
            return;
        }

        // Sleep most of the wait (the scheduler may oversleep by a millisecond or so), spin the rest.
        var sleepUntil = _deadline - Stopwatch.Frequency * 2 / 1000;
        while (now < sleepUntil)
        {
            var ms = (int)((sleepUntil - now) * 1000 / Stopwatch.Frequency);
            Thread.Sleep(Math.Max(ms, 1));
            now = Stopwatch.GetTimestamp();
        }

        while (Stopwatch.GetTimestamp() < _deadline)
        {
            Thread.SpinWait(64);
        }

        _deadline += _period;
    }
}
