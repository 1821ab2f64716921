namespace Bathhouse.Desktop.Tests;

/// <summary>The font rasterised off the main thread is used only for the exact file, size and glyphs asked for at load.</summary>
public class FontAheadTests
{
    [Fact]
    public void ARasterisedFontMatchesOnlyItsOwnGlyphsAndAMissingOrDamagedFileGivesNone()
    {
        var path = Path.Combine(GameRun.RepoRoot, "Assets", "GameMain", "Fonts", "MainFont.ttf");
        var extra = new[] { 0x6C34, 0x6D74 };
        var ready = UiFonts.RasteriseAhead(path, extra, 72);
        Assert.NotNull(ready);
        try
        {
            // Shapes sample this block while the splash is up: the atlas must keep it.
            Assert.Equal(new Raylib_cs.Rectangle(ready.Atlas.Width - 2, ready.Atlas.Height - 2, 1, 1), ready.WhiteTexel);
            Assert.True(ready.Matches(path, 72, UiFonts.CodepointArray(extra)));
            Assert.False(ready.Matches(path, 72, UiFonts.CodepointArray([0x6C34, 0x6D74, 0x5802]))); // a label's new glyph
            Assert.False(ready.Matches(path, 48, UiFonts.CodepointArray(extra)));
        }
        finally
        {
            ready.Free();
            ready.Free(); // twice is harmless: the host frees what it did not use on every path
        }

        var dir = Directory.CreateTempSubdirectory("font-ahead-").FullName;
        try
        {
            var damaged = Path.Combine(dir, "Damaged.ttf");
            File.WriteAllBytes(damaged, new byte[64]);
            Assert.Null(UiFonts.RasteriseAhead(damaged, extra, 72));
            Assert.Null(UiFonts.RasteriseAhead(Path.Combine(dir, "Missing.ttf"), extra, 72));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    // A 4×4 atlas with two channels (grey, alpha), all opaque white but for one texel → whether the corner block is usable.
    [InlineData(-1, -1, true)]
    [InlineData(0, 0, true)] // outside the 3×3 corner
    [InlineData(1, 1, false)] // its top left texel
    [InlineData(3, 3, false)] // the corner texel itself
    [InlineData(2, 3, false)]
    public void ShapesUseTheAtlasCornerOnlyWhenAllItsTexelsAreOpaqueWhite(int x, int y, bool usable)
    {
        var pixels = Enumerable.Repeat((byte)255, 4 * 4 * 2).ToArray();
        if (x >= 0)
        {
            pixels[(y * 4 + x) * 2 + 1] = 254;
        }

        var texel = UiFonts.WhiteTexel(pixels, 4, 4, 2);
        Assert.Equal(usable, texel != null);
        if (usable)
        {
            Assert.Equal(new Raylib_cs.Rectangle(2, 2, 1, 1), texel);
        }

        Assert.Null(UiFonts.WhiteTexel(pixels, 4, 4, 1)); // grey only: no alpha to trust
        Assert.Null(UiFonts.WhiteTexel(pixels.AsSpan(0, 8), 2, 2, 2)); // too small for the block
    }
}
