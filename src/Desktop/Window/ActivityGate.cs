namespace Bathhouse.Desktop;

/// <summary>
/// Decides when the window's game stands still: after it loses focus or while it is minimised, until it has focus
/// again. A window that never had focus (some X servers without a window manager give none) keeps running.
/// </summary>
public sealed class ActivityGate
{
    private bool _everFocused;

    /// <summary>The game stands still now.</summary>
    public bool Paused { get; private set; }

    /// <summary>Feeds this frame's window state; returns true when <see cref="Paused"/> changed.</summary>
    public bool Update(bool focused, bool minimised)
    {
        _everFocused |= focused;
        var paused = minimised || (_everFocused && !focused);
        if (paused == Paused)
        {
            return false;
        }

        Paused = paused;
        return true;
    }
}
