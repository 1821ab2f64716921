namespace Bathhouse.Engine.UI;

/// <summary>Glyph metrics for text layout; the desktop supplies one from its font.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character at a font size, in the same units as the size.</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>Distance between two baselines at a font size.</summary>
    float LineHeight(float fontSize);
}
