using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.UI;

/// <summary>
/// A named rectangle of a sprite sheet's image (pixels, origin top left of the image). A sprite without an
/// image (no sheet image, or the sheet is missing) is drawn as a rounded shape of <see cref="FallbackColor"/>
/// with the first letter of its name.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int index, RectF pixelRect, SpriteSheet? sheet, Color? fallbackColor = null)
    {
        Name = name;
        Index = index;
        PixelRect = pixelRect;
        Sheet = sheet;
        FallbackColor = fallbackColor ?? ColorFromName(name);
    }

    public string Name { get; }

    /// <summary>Position in its sheet; -1 for a stand-in of a missing sprite.</summary>
    public int Index { get; }

    public RectF PixelRect { get; }

    public SpriteSheet? Sheet { get; }

    public Color FallbackColor { get; }

    /// <summary>Full path of the image file, or null when only the fallback can be drawn.</summary>
    public string? ImagePath => Sheet?.ImagePath;

    public bool HasImage => ImagePath != null && PixelRect.Width > 0 && PixelRect.Height > 0;

    /// <summary>Width over height, 1 when unknown.</summary>
    public float Aspect => PixelRect.Width > 0 && PixelRect.Height > 0 ? PixelRect.Width / PixelRect.Height : 1f;

    // A stable pleasant colour per name, so stand-ins are told apart.
    private static Color ColorFromName(string name)
    {
        uint h = 2166136261;
        foreach (var ch in name)
        {
            h = (h ^ ch) * 16777619;
        }

        var hue = (h % 360) / 60f;
        var x = 1f - MathF.Abs(hue % 2f - 1f);
        var (r, g, b) = (int)hue switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        return new Color(0.35f + r * 0.55f, 0.35f + g * 0.55f, 0.35f + b * 0.55f);
    }
}
