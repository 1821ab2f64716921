/*
 * Checks that the shipped font can draw the dictionaries' text, by comparing the code points read
 * from the font file with those collected from the dictionary files.
 */
namespace Bathhouse.Desktop.Tests;

public class FontCoverageTests
{
    /// <summary>
    /// The folder above the repository, unlike the local root in the test below; it only serves to
    /// build a path with no font.
    /// </summary>
    private static string Root => Path.GetDirectoryName(Repo())!;

    [Fact]
    public void TheShippedFontHasAGlyphForEveryCharacterOfEveryDictionary()
    {
        var root = Repo();
        var files = FontCoverage.DictionaryFiles(root);
        // Without these two checks an incomplete file list would pass, since unread dictionaries
        // have no missing glyphs.
        Assert.Contains(files, f => f.Contains("ChineseSimplified", StringComparison.Ordinal));
        Assert.Contains(files, f => f.EndsWith("DefaultDictionary.xml", StringComparison.Ordinal));

        var font = FontCoverage.FontCodepoints(Path.Combine(root, "Assets", "GameMain", "Fonts", "MainFont.ttf"));
        Assert.True(font.Count > 3000, $"the font's character map reads {font.Count} characters");

        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var text in FontCoverage.DictionaryTexts(files))
        {
            foreach (var c in UiFonts.CollectCodepoints(new[] { text }))
            {
                // Space and the control characters below it need no glyph. The set keeps one entry
                // per missing character, however many texts use it.
                if (c > 32 && !font.Contains(c))
                {
                    missing.Add(char.ConvertFromUtf32(c));
                }
            }
        }

        Assert.True(missing.Count == 0, "no glyph for: " + string.Concat(missing) + " (run tools/make-font-subset.sh)");
    }

    [Fact]
    public void TheCharacterMapReaderAgreesWithKnownCharactersAndRejectsOthers()
    {
        var font = FontCoverage.FontCodepoints(Path.Combine(Repo(), "Assets", "GameMain", "Fonts", "MainFont.ttf"));
        foreach (var c in "Aa0?中文简体升级￥，")
        {
            Assert.Contains((int)c, font);
        }

        // Outside the subset: a Hangul syllable and an emoji.
        Assert.DoesNotContain(0xAC00, font);
        Assert.DoesNotContain(0x1F600, font);
        Assert.Empty(FontCoverage.FontCodepoints(Path.Combine(Root, "no-such-font.ttf")));
    }

    private static string Repo() => GameRun.RepoRoot;
}
