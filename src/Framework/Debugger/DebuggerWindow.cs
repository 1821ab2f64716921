using System.Globalization;
using Bathhouse.Engine;

namespace Bathhouse.Framework;

/// <summary>
/// The on-screen debugger's content: frame time, entity, form, event and sound counts and the log tail, as text
/// lines the desktop draws while <see cref="Visible"/>. Refreshed twice a second, only while shown.
/// </summary>
public sealed class DebuggerWindow
{
    public const float RefreshSeconds = 0.5f;
    public const int LogTailLines = 8;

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

    /// <summary>Whether the debugger may be shown at all (the launch code sets it from the game settings).</summary>
    public bool ActiveWindow { get; set; } = true;

    /// <summary>Shown now (toggled by the debugger key).</summary>
    public bool Visible { get; set; }

    /// <summary>Smoothed unscaled seconds per frame.</summary>
    public float FrameTime => _smoothedFrame;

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
        var ms = _smoothedFrame * 1000f;
        var fps = _smoothedFrame > 0f ? 1f / _smoothedFrame : 0f;
        _lines.Add(string.Format(CultureInfo.InvariantCulture, "Frame {0:0.0} ms ({1:0} fps), game time {2:0.0} s x{3:0.##}", ms, fps, _world.Time.Time, _world.Time.TimeScale));
        if (_counts != null)
        {
            _lines.AddRange(_counts(this));
        }

        _lines.Add(string.Format(CultureInfo.InvariantCulture, "Log: {0} errors, {1} warnings", Log.ErrorCount, Log.WarningCount));
        _lines.AddRange(Log.GetTail(LogTailLines));
    }
}
