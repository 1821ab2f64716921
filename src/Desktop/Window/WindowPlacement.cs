namespace Bathhouse.Desktop;

/// <summary>Size, position and fullscreen of the window as the player left it (windowed size even while fullscreen).</summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool FullScreen)
{
    /// <summary>Room kept free on the screen for panels and the title bar.</summary>
    public const int ScreenMargin = 90;

    public const int MinWidth = 240;
    public const int MinHeight = 320;

    /// <summary>No position was stored: centre the window.</summary>
    public const int Unset = int.MinValue;

    /// <summary>
    /// The window to open on a screen of <paramref name="screenW"/>×<paramref name="screenH"/>: the stored placement
    /// when there is one (shrunk to fit, moved back onto the screen), else the preferred portrait size scaled down
    /// until it fits, centred.
    /// </summary>
    public static WindowPlacement Fit(WindowPlacement? stored, int preferredW, int preferredH, int screenW, int screenH)
    {
        var maxW = Math.Max(MinWidth, screenW - ScreenMargin / 3);
        var maxH = Math.Max(MinHeight, screenH - ScreenMargin);
        int w, h, x, y;
        var full = false;
        if (stored is { } s && s.Width > 0 && s.Height > 0)
        {
            // The player chose this size: only a screen smaller than it shrinks it.
            w = Math.Clamp(s.Width, MinWidth, Math.Max(MinWidth, screenW));
            h = Math.Clamp(s.Height, MinHeight, Math.Max(MinHeight, screenH));
            x = s.X;
            y = s.Y;
            full = s.FullScreen;
        }
        else
        {
            // Keep the portrait shape: scale both sides by the same factor.
            var k = Math.Min(1.0, Math.Min(maxW / (double)preferredW, maxH / (double)preferredH));
            w = Math.Max(MinWidth, (int)Math.Round(preferredW * k));
            h = Math.Max(MinHeight, (int)Math.Round(preferredH * k));
            x = Unset;
            y = Unset;
        }

        // A stored position off the screen (another monitor since unplugged) comes back to the centre.
        if (x == Unset || y == Unset || x < -w / 2 || y < 0 || x > screenW - w / 2 || y > screenH - MinHeight / 2)
        {
            x = Math.Max(0, (screenW - w) / 2);
            y = Math.Max(0, (screenH - h) / 2);
        }

        // Keep the whole window on the screen.
        x = Math.Clamp(x, 0, Math.Max(0, screenW - w));
        y = Math.Clamp(y, 0, Math.Max(0, screenH - h));
        return new WindowPlacement(w, h, x, y, full);
    }
}
