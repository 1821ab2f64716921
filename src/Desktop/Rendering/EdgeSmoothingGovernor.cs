using Bathhouse.Engine.Core;

namespace Bathhouse.Desktop.Rendering;

/// <summary>
/// Decides each frame whether the edge smoothing pass runs. On and Off are the player's word; Auto keeps it while
/// the frame's own work (before the pacer's wait) averages under the budget over a window of a few seconds, and
/// turns it off for the rest of the run once it does not, so it never flickers on and off.
/// </summary>
public sealed class EdgeSmoothingGovernor
{
    /// <summary>Work time a 60 fps frame can afford with room to spare (16.7 ms less the scheduler's slack).</summary>
    public const double BudgetMs = 13.0;

    public const double WindowSeconds = 2.0;

    /// <summary>The first seconds under Auto load and warm up (shaders, the scene's first draw): not judged.</summary>
    public const double WarmupSeconds = 5.0;

    /// <summary>A frame this long is a stall (loading, a dragged window), not the pass's cost: left out of the mean.</summary>
    public const double StallMs = 100.0;

    private double _workMs;
    private double _seconds;
    private int _frames;
    private double _autoSeconds;

    /// <summary>Auto found the frames too slow; stays so for the run.</summary>
    public bool AutoOff { get; private set; }

    public bool Active(EdgeSmoothingMode mode) => mode switch
    {
        EdgeSmoothingMode.On => true,
        EdgeSmoothingMode.Off => false,
        _ => !AutoOff,
    };

    /// <summary>One drawn frame: its work time and its whole wall time (with the wait).</summary>
    public void Record(EdgeSmoothingMode mode, double workMs, double frameSeconds)
    {
        if (mode != EdgeSmoothingMode.Auto || AutoOff)
        {
            // Only frames drawn with the pass tell what it costs.
            _workMs = _seconds = _frames = 0;
            return;
        }

        _autoSeconds += frameSeconds;
        if (_autoSeconds <= WarmupSeconds)
        {
            return;
        }

        _seconds += frameSeconds;
        if (workMs < StallMs)
        {
            _workMs += workMs;
            _frames++;
        }

        if (_seconds < WindowSeconds)
        {
            return;
        }

        var mean = _frames > 0 ? _workMs / _frames : 0;
        _workMs = _seconds = _frames = 0;
        if (mean > BudgetMs)
        {
            AutoOff = true;
            EngineLog.Info($"Edge smoothing off (Auto) after {_autoSeconds:0} s: frames took {mean:0.0} ms of work on average over {WindowSeconds:0} s, more than the {BudgetMs:0} ms that 60 fps allows");
        }
    }
}
