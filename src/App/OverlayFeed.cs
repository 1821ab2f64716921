using Bathhouse.Desktop;

namespace Bathhouse.App;

/// <summary>
/// Feeds the window's debug overlay with the framework's counters and lets the framework's debugger key show and
/// hide it, so both keys drive the same overlay. Follows the framework of the current run (a restart makes a new one).
/// </summary>
public sealed class OverlayFeed
{
    private readonly DebugOverlay _overlay;
    private readonly Action<DebuggerWindow> _onToggled;
    private DebuggerWindow? _debugger;

    public OverlayFeed(DebugOverlay overlay)
    {
        _overlay = overlay;
        _onToggled = _ => _overlay.Visible = !_overlay.Visible;
        _overlay.ExtraLines = lines => _debugger?.AppendCounters(lines);
    }

    /// <summary>Takes the counters and key of <paramref name="debugger"/> (null: none yet); cheap when unchanged.</summary>
    public void Attach(DebuggerWindow? debugger)
    {
        if (debugger == _debugger)
        {
            return;
        }

        if (_debugger != null)
        {
            _debugger.Toggled -= _onToggled;
        }

        _debugger = debugger;
        if (_debugger != null)
        {
            _debugger.Toggled += _onToggled;
        }
    }
}
