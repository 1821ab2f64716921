/*
 * Supplies the two sides of a font check: the texts the dictionaries hold and the codepoints a
 * font can draw. The paths from DictionaryFiles can go straight into DictionaryTexts, while
 * FontCodepoints loads a font and lets ReadCmap find its character map and pass each subtable to
 * the reader for its format. Files that cannot be read yield a warning or an empty set instead of
 * an exception, and no state is kept between calls.
 */
using System.Buffers.Binary;
using System.Xml;

namespace Bathhouse.Desktop;

/// <summary>
/// Which characters the UI font must have and which it has: every value of every shipped dictionary (all
/// languages, read straight from the files, so a new key needs no code change) against the font's character map.
/// </summary>
public static class FontCoverage
{
    /// <summary>The dictionary files under an asset root: every language's dictionaries and the built-in default one.</summary>
    public static List<string> DictionaryFiles(string assetRoot)
    {
        var files = new List<string>();
        var game = Path.Combine(assetRoot, "Assets", "GameMain");
        var localization = Path.Combine(game, "Localization");
        if (Directory.Exists(localization))
        {
            files.AddRange(Directory.GetFiles(localization, "*.xml", SearchOption.AllDirectories));
        }

        var builtin = Path.Combine(game, "Configs", "DefaultDictionary.xml");
        if (File.Exists(builtin))
        {
            files.Add(builtin);
        }

        // Directory listings come in no guaranteed order; an ordinal sort makes the result the
        // same on every machine.
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>Every "Value" of every "String" element of the files; a file that does not parse is skipped with a warning.</summary>
    public static List<string> DictionaryTexts(IEnumerable<string> files)
    {
        var texts = new List<string>();
        foreach (var file in files)
        {
            try
            {
                var doc = new XmlDocument();
                // The whole file is parsed before any value is taken, so a malformed one adds
                // nothing to the list.
                doc.Load(file);
                foreach (XmlNode node in doc.GetElementsByTagName("String"))
                {
                    if (node.Attributes?.GetNamedItem("Value")?.Value is { Length: > 0 } value)
                    {
                        texts.Add(value);
                    }
                }
            }
            catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
            {
                Bathhouse.Engine.Core.EngineLog.Warning($"Dictionary '{file}' not read for the font: {e.Message}");
            }
        }

        return texts;
    }

    /// <summary>The codepoints a TrueType/OpenType file maps to glyphs (cmap formats 4 and 12); empty when unreadable.</summary>
    public static HashSet<int> FontCodepoints(string fontPath)
    {
        var set = new HashSet<int>();
        byte[] data;
        try
        {
            data = File.ReadAllBytes(fontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return set;
        }

        try
        {
            ReadCmap(data, set);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A bad offset makes Slice throw partway through, so the codepoints collected until
            // then are dropped too.
            set.Clear();
        }

        return set;
    }

    private static void ReadCmap(ReadOnlySpan<byte> d, HashSet<int> set)
    {
        var tables = U16(d, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // The table directory starts at byte 12 with 16 bytes per record: the tag comes first
            // and the table's offset 8 bytes in.
            var rec = 12 + i * 16;
            if (d.Slice(rec, 4).SequenceEqual("cmap"u8))
            {
                cmap = (int)U32(d, rec + 8);
            }
        }

        if (cmap < 0)
        {
            return;
        }

        var count = U16(d, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            // Subtable offsets count from the start of the cmap table, not of the file. All
            // subtables in a known format add to the same set.
            var sub = cmap + (int)U32(d, cmap + 4 + i * 8 + 4);
            switch (U16(d, sub))
            {
                case 4:
                    ReadFormat4(d, sub, set);
                    break;
                case 12:
                    ReadFormat12(d, sub, set);
                    break;
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> d, int sub, HashSet<int> set)
    {
        // The file stores twice the segment count, hence the halving.
        var segs = U16(d, sub + 6) / 2;
        var ends = sub + 14;
        // The extra 2 skips a padding word after the end codes. With 3 segments and sub at 0, ends
        // lie at 14, starts at 22, deltas at 28 and offsets at 34.
        var starts = ends + segs * 2 + 2;
        var deltas = starts + segs * 2;
        var offsets = deltas + segs * 2;
        for (var s = 0; s < segs; s++)
        {
            var end = U16(d, ends + s * 2);
            var start = U16(d, starts + s * 2);
            var delta = (short)U16(d, deltas + s * 2);
            var rangeOffset = U16(d, offsets + s * 2);
            // 0xFFFF belongs to the segment that closes the table and is no character, so it is
            // left out.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset is in bytes and counts from its own slot in the offsets
                    // array, so that slot's position is part of the sum.
                    var at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(d, at);
                    // Zero here already means no glyph; adding the delta would turn it into a
                    // false hit.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    set.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> d, int sub, HashSet<int> set)
    {
        var groups = (int)U32(d, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            // Groups of 12 bytes follow a 16-byte header, each with a first character, a last
            // character and the glyph of the first.
            var at = sub + 16 + g * 12;
            var start = (int)U32(d, at);
            var end = (int)U32(d, at + 4);
            var glyph = U32(d, at + 8);
            for (var c = start; c <= end; c++)
            {
                // Glyphs run on in step with the characters, and glyph 0 is the missing-glyph box,
                // so a character mapped to it does not count as covered.
                if (glyph + (uint)(c - start) != 0)
                {
                    set.Add(c);
                }
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
