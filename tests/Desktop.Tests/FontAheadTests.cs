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
}
