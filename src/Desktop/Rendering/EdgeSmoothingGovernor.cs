using Bathhouse.Engine.Core;

namespace Bathhouse.Desktop.Rendering;

/// <summary>
/// Decides each frame whether the edge smoothing pass runs. On and Off are the player's word; Auto keeps it while
/// the frame's own work (before the pacer's wait) averages under the budget over a window of a few seconds, and
/// turns it off for the rest of the run once it does not, so it never flickers on and off. Only frames that drew
/// the pass are judged, counted from the first of them: the splash before the level has no 3D view to smooth.
/// </summary>
public sealed class EdgeSmoothingGovernor
{
    /// <summary>Work time a 60 fps frame can afford with room to spare (16.7 ms less the scheduler's slack).</summary>
    public const double BudgetMs = 13.0;

    public const double WindowSeconds = 2.0;

    /// <summary>
    /// The first seconds of the pass under Auto warm up (the scene's shaders are built, code still runs unoptimised
    /// on a first start): not judged by the window.
    /// </summary>
    public const double WarmupSeconds = 2.0;

    /// <summary>The pass's first frames build the scene's shaders and its target: left out of every judgement.</summary>
    public const double SettleSeconds = 0.5;

    /// <summary>
    /// During the warm-up, a stretch this long whose middle frame takes <see cref="FarOverFactor"/> times the budget
    /// is judged at once: at a large window size the pass alone is over the budget, and waiting for the window costs
    /// seconds. The median, so a few slow frames (a build, code compiled late) do not decide it; later in the run only
    /// the window judges, as a story's opening builds whole rooms in a few frames.
    /// </summary>
    public const double QuickSeconds = 0.5;

    public const double FarOverFactor = 1.5;

    /// <summary>A frame this long is a stall (loading, a dragged window), not the pass's cost: left out of the mean.</summary>
    public const double StallMs = 100.0;

    private Span _window;
    private double _passSeconds;

    // The warm-up's current half second: its frames' work (a slow frame rate fills fewer) and wall time.
    private readonly double[] _quickWork = new double[256];
    private int _quickCount;
    private double _quickSeconds;

    /// <summary>Auto found the frames too slow; stays so for the run.</summary>
    public bool AutoOff { get; private set; }

    public bool Active(EdgeSmoothingMode mode) => mode switch
    {
        EdgeSmoothingMode.On => true,
        EdgeSmoothingMode.Off => false,
        _ => !AutoOff,
    };

    /// <summary>
    /// One drawn frame: whether it drew the smoothing pass (false without a 3D view), its work time and its whole
    /// wall time (with the wait).
    /// </summary>
    public void Record(EdgeSmoothingMode mode, bool drewPass, double workMs, double frameSeconds)
    {
        if (mode != EdgeSmoothingMode.Auto || AutoOff)
        {
            // Only frames drawn with the pass under Auto tell what it costs: a switch back starts over.
            _window = default;
            _quickCount = 0;
            _quickSeconds = 0;
            _passSeconds = 0;
            return;
        }

        if (!drewPass)
        {
            return;
        }

        _passSeconds += frameSeconds;
        if (_passSeconds <= SettleSeconds)
        {
            return;
        }

        if (_passSeconds <= WarmupSeconds)
        {
            _quickSeconds += frameSeconds;
            if (_quickCount < _quickWork.Length)
            {
                _quickWork[_quickCount++] = workMs;
            }

            if (_quickSeconds >= QuickSeconds)
            {
                Array.Sort(_quickWork, 0, _quickCount);
                var median = _quickWork[_quickCount / 2];
                _quickSeconds = 0;
                _quickCount = 0;
                if (median > BudgetMs * FarOverFactor)
                {
                    TurnOff(median, QuickSeconds, "the half second's middle frame", $"{FarOverFactor:0.0} times the {BudgetMs:0} ms that 60 fps allows");
                }
            }

            return;
        }

        if (_window.Add(workMs, frameSeconds) >= WindowSeconds)
        {
            var mean = _window.Mean;
            _window = default;
            if (mean > BudgetMs)
            {
                TurnOff(mean, WindowSeconds, "on average", $"the {BudgetMs:0} ms that 60 fps allows");
            }
        }
    }

    private void TurnOff(double ms, double over, string which, string limit)
    {
        AutoOff = true;
        EngineLog.Info($"Edge smoothing off (Auto) after {_passSeconds:0.0} s of it: frames took {ms:0.0} ms of work ({which}) over {over:0.0} s, more than {limit}");
    }

    /// <summary>Frames gathered for one judgement: their wall time, and the work of those that were no stall.</summary>
    private struct Span
    {
        private double _seconds;
        private double _workMs;
        private int _frames;

        public readonly double Mean => _frames > 0 ? _workMs / _frames : 0;

        /// <summary>Adds a frame; the span's wall time so far.</summary>
        public double Add(double workMs, double frameSeconds)
        {
            _seconds += frameSeconds;
            if (workMs < StallMs)
            {
                _workMs += workMs;
                _frames++;
            }

            return _seconds;
        }
    }
}
