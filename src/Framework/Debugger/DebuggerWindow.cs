using System.Globalization;
using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.Debugger;

/// <summary>
/// The framework's counters for the one debug overlay: time scale, procedure, entity, form, event and asset counts.
/// The overlay pulls them with <see cref="AppendCounters"/> while it is shown; the debugger key (when the game
/// settings allow it) asks the overlay to show or hide through <see cref="Toggled"/>. Frame time and the log tail
/// are the overlay's own lines.
/// </summary>
public sealed class DebuggerWindow
{
    public const float RefreshSeconds = 0.5f;

    private readonly World _world;
    private readonly List<string> _lines = new();
    private readonly Func<DebuggerWindow, IEnumerable<string>>? _counts;
    private float _smoothedFrame = 1f / 60f;
    private float _sinceRefresh = RefreshSeconds;

    public DebuggerWindow(World world, Func<DebuggerWindow, IEnumerable<string>>? counts = null)
    {
        _world = world;
        _counts = counts;
    }

    /// <summary>Whether the debugger key works at all (the launch code sets it from the game settings).</summary>
    public bool ActiveWindow { get; set; } = true;

    /// <summary>Toggled by the debugger key; the overlay follows each toggle.</summary>
    public bool Visible { get; set; }

    /// <summary>Raised after the debugger key flipped <see cref="Visible"/>.</summary>
    public event Action<DebuggerWindow>? Toggled;

    /// <summary>Smoothed unscaled seconds per frame.</summary>
    public float FrameTime => _smoothedFrame;

    /// <summary>The counters as of the last refresh (twice a second while <see cref="Visible"/>).</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Toggle()
    {
        if (!ActiveWindow)
        {
            Visible = false;
            return;
        }

        Visible = !Visible;
        _sinceRefresh = RefreshSeconds;
        Toggled?.Invoke(this);
    }

    public void Update(float realElapseSeconds)
    {
        if (realElapseSeconds > 0f)
        {
            _smoothedFrame += (realElapseSeconds - _smoothedFrame) * 0.1f;
        }

        if (!ActiveWindow)
        {
            Visible = false;
        }

        if (!Visible)
        {
            return;
        }

        _sinceRefresh += realElapseSeconds;
        if (_sinceRefresh < RefreshSeconds)
        {
            return;
        }

        _sinceRefresh = 0f;
        Refresh();
    }

    /// <summary>Rebuilds <see cref="Lines"/> now.</summary>
    public void Refresh()
    {
        _lines.Clear();
        AppendCounters(_lines);
    }

    /// <summary>Adds the framework's counter lines to <paramref name="lines"/>.</summary>
    public void AppendCounters(List<string> lines)
    {
        lines.Add(string.Format(CultureInfo.InvariantCulture, "Time scale x{0:0.##}", _world.Time.TimeScale));
        if (_counts != null)
        {
            lines.AddRange(_counts(this));
        }
    }
}
