using System.Buffers.Binary;

namespace Bathhouse.Desktop;

/// <summary>
/// Looks over a TrueType/OpenType file before the native rasteriser gets it: that library trusts every offset in the
/// file and takes the process down on a damaged one, with no message.
/// </summary>
public static class FontFileCheck
{
    private const int MaxBytes = 64 * 1024 * 1024;

    /// <summary>Null when the file looks sound, else what is wrong with it.</summary>
    public static string? Check(string path) => FileBytes.Read(path, MaxBytes, out var bytes) ?? Check(bytes);

    public static string? Check(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12)
        {
            return "too short for a font";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(f);
        if (version != 0x00010000 && version != 0x74727565 /* true */ && version != 0x4F54544F /* OTTO */)
        {
            return "not a TrueType or OpenType font";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(f[4..]);
        if (tables == 0 || 12 + tables * 16 > f.Length)
        {
            return "its table directory is cut short";
        }

        var found = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tables; i++)
        {
            var entry = f.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset > (uint)f.Length || length > (uint)f.Length - offset)
            {
                return $"table '{tag}' lies beyond the end of the file (truncated?)";
            }

            found[tag] = ((int)offset, (int)length);
        }

        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
        {
            if (!found.ContainsKey(required))
            {
                return $"table '{required}' is missing";
            }
        }

        var head = found["head"];
        var maxp = found["maxp"];
        var cmap = found["cmap"];
        if (head.Length < 54 || maxp.Length < 6 || cmap.Length < 4)
        {
            return "a header table is too short";
        }

        if (BinaryPrimitives.ReadUInt32BigEndian(f[(head.Offset + 12)..]) != 0x5F0F3CF5)
        {
            return "its 'head' table is damaged";
        }

        int subtables = BinaryPrimitives.ReadUInt16BigEndian(f[(cmap.Offset + 2)..]);
        if (4 + subtables * 8 > cmap.Length)
        {
            return "its 'cmap' table is cut short";
        }

        for (var i = 0; i < subtables; i++)
        {
            var sub = BinaryPrimitives.ReadUInt32BigEndian(f[(cmap.Offset + 4 + i * 8 + 4)..]);
            if (sub + 4 > (uint)cmap.Length)
            {
                return "a 'cmap' subtable lies outside its table";
            }
        }

        if (version == 0x4F54544F)
        {
            return found.ContainsKey("CFF ") ? null : "table 'CFF ' is missing";
        }

        if (!found.TryGetValue("loca", out var loca) || !found.TryGetValue("glyf", out var glyf))
        {
            return "table 'loca' or 'glyf' is missing";
        }

        // Every glyph's outline must lie inside the glyph table.
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(f[(maxp.Offset + 4)..]);
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(f[(head.Offset + 50)..]) != 0;
        var entrySize = longOffsets ? 4 : 2;
        if ((glyphs + 1) * entrySize > loca.Length)
        {
            return "its 'loca' table is cut short";
        }

        for (var g = 0; g <= glyphs; g++)
        {
            var at = f[(loca.Offset + g * entrySize)..];
            var offset = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(at) : BinaryPrimitives.ReadUInt16BigEndian(at) * 2u;
            if (offset > (uint)glyf.Length)
            {
                return $"glyph {g} lies outside the 'glyf' table";
            }
        }

        return null;
    }
}
