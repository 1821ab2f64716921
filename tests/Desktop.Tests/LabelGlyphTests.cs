
namespace Bathhouse.Desktop.Tests;

public class LabelGlyphTests
{
    // A count panel opens by scaling sideways: mid-way its glyphs must still fit their squeezed spacing.
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0.8f, 1.25f)]
    [InlineData(2f, 1f)]
    public void Glyphs_of_a_label_scaled_sideways_stay_within_their_spacing(float sx, float sy)
    {
        var m = ApproximateTextMeasurer.Instance;
        const float layoutSize = 40f;
        var pixelSize = UiRenderer.GlyphPixelSize(layoutSize, sx, sy);
        foreach (var ch in "0/3")
        {
            var spacing = m.Advance(ch, layoutSize) * sx;
            Assert.True(m.Advance(ch, pixelSize) <= spacing + 0.001f, $"'{ch}' drawn {m.Advance(ch, pixelSize)} wide in {spacing}");
        }

        // Never taller than the line it sits on.
        Assert.True(pixelSize <= layoutSize * sy + 0.001f);
        Assert.True(pixelSize >= layoutSize * Math.Min(sx, sy) - 0.001f, "the text does not shrink more than its scale");
    }
}
