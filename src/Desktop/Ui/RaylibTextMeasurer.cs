/*
 * Scales per-codepoint advances to the asked font size; BaseAdvance reads each at the font's base
 * size, so one cached value serves all sizes.
 */
using Bathhouse.Engine.UI;
using Raylib_cs;

namespace Bathhouse.Desktop;

/// <summary>Glyph advances of a loaded font, cached per codepoint, for label layout.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly Dictionary<int, float> _advance = new();
    private readonly Font _font;

    public RaylibTextMeasurer(Font font) => _font = font;

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public float Advance(int codepoint, float fontSize)
    {
        if (!_advance.TryGetValue(codepoint, out var baseAdvance))
        {
            baseAdvance = BaseAdvance(codepoint);
            _advance[codepoint] = baseAdvance;
        }

        // With base size 48, a cached 24 gives 12 at font size 24.
        return _font.BaseSize <= 0 ? 0 : baseAdvance * fontSize / _font.BaseSize;
    }

    private unsafe float BaseAdvance(int codepoint)
    {
        if (_font.GlyphCount <= 0 || _font.Glyphs == null)
        {
            // Without glyph data, Advance's scaling turns this into half the asked font size.
            return _font.BaseSize * 0.5f;
        }

        var index = Raylib.GetGlyphIndex(_font, codepoint);
        var adv = _font.Glyphs[index].AdvanceX;
        // A zero advance falls back to the glyph's atlas rectangle width.
        return adv != 0 ? adv : _font.Recs[index].Width;
    }
}
