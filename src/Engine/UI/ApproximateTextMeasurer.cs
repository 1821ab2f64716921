namespace Bathhouse.Engine.UI;

/// <summary>Metrics without a font (headless runs): CJK characters are square, others about half as wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Advance(int codepoint, float fontSize) => codepoint switch
    {
        ' ' => fontSize * 0.3f,
        >= 0x2E80 => fontSize,
        _ => fontSize * 0.55f,
    };

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
