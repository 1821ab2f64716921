/*
 * Runs the font, sound and image checks over the game's own assets and over copies damaged on
 * purpose. A check answers null for a good file and a reason for a bad one, and both tests rest on
 * that. The damage is made in memory from a good file, so nothing on disk changes. Some font cases
 * edit single fields of the TrueType tables, and those helpers depend on the format's big-endian
 * layout.
 */
using System.Text;

namespace Bathhouse.Desktop.Tests;

/// <summary>Files are looked over before the native loaders get them: sound ones pass, damaged ones are named.</summary>
public class ContentFileCheckTests
{
    private static readonly string Game = Path.Combine(FindRoot(), "Assets", "GameMain");

    private static string FindRoot() => GameRun.RepoRoot;

    [Fact]
    public void Every_shipped_font_sound_and_image_passes()
    {
        var files = Directory.GetFiles(Game, "*", SearchOption.AllDirectories);
        var checkedCount = 0;
        foreach (var file in files)
        {
            // Null already means passed, so files of other types need a separate marker, "skip",
            // to stay out of the count.
            var reason = Path.GetExtension(file).ToLowerInvariant() switch
            {
                ".ttf" or ".otf" => FontFileCheck.Check(file),
                ".mp3" or ".wav" or ".ogg" => SoundFileCheck.Check(file),
                ".png" => ImageFileCheck.Check(file),
                _ => "skip",
            };
            if (reason != "skip")
            {
                Assert.True(reason == null, $"{file}: {reason}");
                checkedCount++;
            }
        }

        // Without this floor the test would also pass if the folder held no matching files.
        Assert.True(checkedCount >= 10, $"only {checkedCount} files checked");
    }

    /// <summary>
    /// Each pair is a kind and a damage; "bad glyph offset" has no arm of its own below and lands
    /// in the default one, as would a misspelt damage.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "font", "truncated" }, { "font", "random" }, { "font", "text" }, { "font", "empty" }, { "font", "bad glyph offset" },
        { "font", "outlines overwritten" }, { "font", "composite of itself" },
        { "sound", "truncated" }, { "sound", "random" }, { "sound", "text" }, { "sound", "empty" },
        { "image", "truncated" }, { "image", "random" }, { "image", "text" }, { "image", "empty" }, { "image", "bytes overwritten" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_a_reason(string kind, string damage)
    {
        var good = kind switch
        {
            "font" => File.ReadAllBytes(Path.Combine(Game, "Fonts", "MainFont.ttf")),
            "sound" => File.ReadAllBytes(Directory.GetFiles(Path.Combine(Game, "Sounds"), "*.mp3")[0]),
            _ => File.ReadAllBytes(Path.Combine(Game, "UI", "UISprites", "atlas_ui.png")),
        };
        var random = new byte[4096];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new System.Random(5).NextBytes(random);
        // A sound is cut to 300 bytes rather than half, because half an MP3 still holds many whole
        // frames that could be played.
        var bytes = damage switch
        {
            "truncated" => good[..(kind == "sound" ? 300 : good.Length / 2)],
            "random" => random,
            "text" => Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("not really a file of this kind\n", 100))),
            "empty" => [],
            "outlines overwritten" => OverwriteOutlines(good, random[..3000]),
            "bytes overwritten" => Overwrite(good, good.Length / 2, random[..64]),
            "composite of itself" => CompositeOfItself(good),
            _ => BreakGlyphOffset(good),
        };

        // The sound check is told the extension because bare bytes carry no file name.
        var reason = kind switch
        {
            "font" => FontFileCheck.Check(bytes),
            "sound" => SoundFileCheck.Check(bytes, ".mp3"),
            _ => ImageFileCheck.Check(bytes),
        };

        Assert.False(string.IsNullOrEmpty(reason));
    }

    /// <summary>
    /// Finds a table through the font's directory: the table count is in bytes 4 and 5, then
    /// 16-byte records follow from byte 12, each with tag, checksum, offset and length. Record 2
    /// starts at 12 + 2 * 16 = 44, so its offset is read at 52 and its length at 56.
    /// </summary>
    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        int tables = font[4] << 8 | font[5];
        for (var i = 0; i < tables; i++)
        {
            var at = 12 + i * 16;
            if (Encoding.ASCII.GetString(font, at, 4) == tag)
            {
                return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(at + 8)),
                    System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(at + 12)));
            }
        }

        throw new InvalidOperationException("no table " + tag);
    }

    /// <summary>
    /// The noise must fit between the position and the end of the file, or CopyTo throws; the
    /// length stays the same.
    /// </summary>
    private static byte[] Overwrite(byte[] file, int at, byte[] noise)
    {
        var copy = (byte[])file.Clone();
        noise.CopyTo(copy, at);
        return copy;
    }

    // Bytes gone bad inside the glyph table: every offset still fits, the outlines' counts and boxes do not.
    private static byte[] OverwriteOutlines(byte[] font, byte[] noise)
    {
        var copy = (byte[])font.Clone();
        var glyf = Table(copy, "glyf");
        noise.CopyTo(copy, glyf.Offset + glyf.Length / 12);
        return copy;
    }

    // The first composite glyph names itself as its first part: followed for ever by the rasteriser.
    private static byte[] CompositeOfItself(byte[] font)
    {
        var copy = (byte[])font.Clone();
        var (glyf, loca, head, maxp) = (Table(copy, "glyf").Offset, Table(copy, "loca").Offset, Table(copy, "head").Offset, Table(copy, "maxp").Offset);
        // Byte 51 of 'head' is the low byte of the field that tells whether 'loca' holds 4-byte or
        // 2-byte offsets.
        var longOffsets = copy[head + 51] != 0;
        int glyphs = copy[maxp + 4] << 8 | copy[maxp + 5];
        for (var g = 0; g < glyphs; g++)
        {
            // Short entries store half the real offset: a stored 291 means 582 bytes into 'glyf'.
            int Offset(int glyph) => glyf + (longOffsets
                ? System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(copy.AsSpan(loca + glyph * 4))
                : (copy[loca + glyph * 2] << 8 | copy[loca + glyph * 2 + 1]) * 2);
            var at = Offset(g);
            // Equal neighbouring offsets mean a glyph with no data, which must be passed over
            // before its first byte is read. That byte is the high one of the contour count, and a
            // negative count marks a composite.
            if (Offset(g + 1) > at && (sbyte)copy[at] < 0)
            {
                // The glyph header takes 10 bytes and the first part's flags 2, so the part's
                // glyph number sits at 12 and 13, high byte first: glyph 300 is written as 1, 44.
                copy[at + 12] = (byte)(g >> 8);
                copy[at + 13] = (byte)g;
                return copy;
            }
        }

        throw new InvalidOperationException("no composite glyph in the font");
    }

    // The last 'loca' entry points far beyond the glyph table, as a damaged download might.
    private static byte[] BreakGlyphOffset(byte[] font)
    {
        var copy = (byte[])font.Clone();
        int tables = copy[4] << 8 | copy[5];
        for (var i = 0; i < tables; i++)
        {
            var at = 12 + i * 16;
            if (Encoding.ASCII.GetString(copy, at, 4) == "loca")
            {
                var offset = copy[at + 8] << 24 | copy[at + 9] << 16 | copy[at + 10] << 8 | copy[at + 11];
                var length = copy[at + 12] << 24 | copy[at + 13] << 16 | copy[at + 14] << 8 | copy[at + 15];
                // Together the two fills set the table's last four bytes, which covers one long
                // entry or two short ones, so the offset format need not be known.
                copy.AsSpan(offset + length - 2, 2).Fill(0xFF);
                copy.AsSpan(offset + length - 4, 2).Fill(0xFF);
            }
        }

        return copy;
    }
}
