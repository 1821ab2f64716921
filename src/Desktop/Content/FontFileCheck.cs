/*
 * Validates a font's structure and returns the first problem as text, or null. Check reads the
 * file, then proves the table directory, the required tables and the glyph offsets in that order,
 * because each step reads at positions the earlier ones have shown to be inside the file. For
 * TrueType outlines, CheckOutlines then visits each glyph and passes it to CheckSimple or
 * CheckComposite. The composites record their parts in a shared list, which FindLoop searches for
 * cycles once all glyphs are done.
 */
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
        // The header takes 12 bytes and each directory entry 16, so 10 tables need at least 172
        // bytes.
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
            // Subtracts instead of adding, since offset + length could wrap in 32 bits: 100 +
            // 0xFFFFFFF0 would come out as 84. The offset test must come first to keep the
            // subtraction from going below zero. Past this line both values fit an int.
            if (offset > (uint)f.Length || length > (uint)f.Length - offset)
            {
                return $"table '{tag}' lies beyond the end of the file (truncated?)";
            }

            // If a tag occurs twice, the later entry wins.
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
        // These minimums cover the fixed fields read below, such as the two bytes at 50 in 'head'
        // and at 4 in 'maxp'.
        if (head.Length < 54 || maxp.Length < 6 || cmap.Length < 4)
        {
            return "a header table is too short";
        }

        if (BinaryPrimitives.ReadUInt32BigEndian(f[(head.Offset + 12)..]) != 0x5F0F3CF5)
        {
            return "its 'head' table is damaged";
        }

        int subtables = BinaryPrimitives.ReadUInt16BigEndian(f[(cmap.Offset + 2)..]);
        // A 4-byte header and 8 bytes per record: 3 subtables need 28 bytes.
        if (4 + subtables * 8 > cmap.Length)
        {
            return "its 'cmap' table is cut short";
        }

        for (var i = 0; i < subtables; i++)
        {
            // The offset is the last 4 bytes of the 8-byte record and counts from the start of
            // 'cmap', not of the file.
            var sub = BinaryPrimitives.ReadUInt32BigEndian(f[(cmap.Offset + 4 + i * 8 + 4)..]);
            if (sub + 4 > (uint)cmap.Length)
            {
                return "a 'cmap' subtable lies outside its table";
            }
        }

        // OTTO fonts keep their outlines in 'CFF ', so the glyph checks below do not apply; only
        // that table's presence is tested.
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
        // One entry more than there are glyphs, because a glyph ends where the next one starts:
        // 100 glyphs with short entries need 202 bytes.
        if ((glyphs + 1) * entrySize > loca.Length)
        {
            return "its 'loca' table is cut short";
        }

        var offsets = new uint[glyphs + 1];
        for (var g = 0; g <= glyphs; g++)
        {
            var at = f[(loca.Offset + g * entrySize)..];
            // Short entries store half the offset, so 500 means byte 1000.
            var offset = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(at) : BinaryPrimitives.ReadUInt16BigEndian(at) * 2u;
            if (offset > (uint)glyf.Length)
            {
                return $"glyph {g} lies outside the 'glyf' table";
            }

            offsets[g] = offset;
        }

        var hhea = found["hhea"];
        var hmtx = found["hmtx"];
        // An 'hhea' too short to hold the count gives 0, which the next test refuses.
        int longMetrics = hhea.Length >= 36 ? BinaryPrimitives.ReadUInt16BigEndian(f[(hhea.Offset + 34)..]) : 0;
        // The first longMetrics glyphs take 4 bytes each and the rest 2: 100 glyphs with 60 long
        // ones need 240 + 80 = 320 bytes. A font without glyphs is refused here as well, since no
        // count can pass both of the first two tests.
        if (longMetrics == 0 || longMetrics > glyphs || 4L * longMetrics + 2L * (glyphs - longMetrics) > hmtx.Length)
        {
            return "its 'hmtx' table does not fit its glyphs";
        }

        return CheckOutlines(f.Slice(glyf.Offset, glyf.Length), offsets, f.Slice(head.Offset, head.Length));
    }

    /// <summary>
    /// Every outline reads within its own bytes, stays inside the font's box, and composite glyphs name real glyphs
    /// without a loop: the rasteriser follows each count and index it finds, and sizes its bitmaps from the boxes.
    /// </summary>
    private static string? CheckOutlines(ReadOnlySpan<byte> glyf, uint[] offsets, ReadOnlySpan<byte> head)
    {
        var glyphs = offsets.Length - 1;
        var (fontXMin, fontYMin) = (BinaryPrimitives.ReadInt16BigEndian(head[36..]), BinaryPrimitives.ReadInt16BigEndian(head[38..]));
        var (fontXMax, fontYMax) = (BinaryPrimitives.ReadInt16BigEndian(head[40..]), BinaryPrimitives.ReadInt16BigEndian(head[42..]));
        // Stays null until the first composite glyph, so a font without any skips the loop search.
        List<int>[]? parts = null;
        for (var g = 0; g < glyphs; g++)
        {
            // Keeps the slice length below from going negative; the caller has already shown that
            // each offset lies within 'glyf'.
            if (offsets[g + 1] < offsets[g])
            {
                return $"glyph {g} ends before it starts";
            }

            var o = glyf.Slice((int)offsets[g], (int)(offsets[g + 1] - offsets[g]));
            // An empty outline is valid, as for a space.
            if (o.Length == 0)
            {
                continue;
            }

            if (o.Length < 10)
            {
                return $"glyph {g} is cut short";
            }

            int contours = BinaryPrimitives.ReadInt16BigEndian(o);
            var (xMin, yMin) = (BinaryPrimitives.ReadInt16BigEndian(o[2..]), BinaryPrimitives.ReadInt16BigEndian(o[4..]));
            var (xMax, yMax) = (BinaryPrimitives.ReadInt16BigEndian(o[6..]), BinaryPrimitives.ReadInt16BigEndian(o[8..]));
            if (xMin > xMax || yMin > yMax || xMin < fontXMin || yMin < fontYMin || xMax > fontXMax || yMax > fontYMax)
            {
                return $"glyph {g} has a box outside the font's";
            }

            // A negative contour count marks a composite glyph.
            var problem = contours >= 0 ? CheckSimple(o, contours) : CheckComposite(o, glyphs, g, ref parts);
            if (problem != null)
            {
                return $"glyph {g} {problem}";
            }
        }

        return parts == null ? null : FindLoop(parts);
    }

    /// <summary>
    /// Adds up the bytes that the flags call for and compares the sum with the glyph's size,
    /// without decoding any coordinates.
    /// </summary>
    private static string? CheckSimple(ReadOnlySpan<byte> o, int contours)
    {
        if (contours == 0)
        {
            return null;
        }

        // Position of the instruction length, after the 10-byte header and 2 bytes per contour: 14
        // for two contours.
        var p = 10 + 2 * contours;
        if (p + 2 > o.Length)
        {
            return "is cut short";
        }

        var last = -1;
        for (var c = 0; c < contours; c++)
        {
            // Each entry is the index of a contour's last point, so the values may not fall, and
            // the final one plus 1 is the point count.
            int end = BinaryPrimitives.ReadUInt16BigEndian(o[(10 + 2 * c)..]);
            if (end < last)
            {
                return "has its contours out of order";
            }

            last = end;
        }

        var points = last + 1;
        p += 2 + BinaryPrimitives.ReadUInt16BigEndian(o[(10 + 2 * contours)..]);
        long xBytes = 0, yBytes = 0;
        for (var i = 0; i < points;)
        {
            if (p >= o.Length)
            {
                return "is cut short";
            }

            var flag = o[p++];
            var count = 1;
            // Bit 8 says the next byte holds how many more points share this flag. A flag of 8
            // followed by 3 covers 4 points, with 8 bytes of x and 8 of y.
            if ((flag & 8) != 0)
            {
                if (p >= o.Length)
                {
                    return "is cut short";
                }

                count += o[p++];
            }

            // A repeat that runs past the last point is cut to the points left, so the sums cover
            // exactly that many.
            count = Math.Min(count, points - i);
            // A short coordinate takes 1 byte, one equal to the previous takes none, and any other
            // takes 2; y follows the same scheme with its own bits.
            xBytes += count * ((flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2);
            yBytes += count * ((flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2);
            i += count;
        }

        return p + xBytes + yBytes > o.Length ? "is cut short" : null;
    }

    /// <summary>
    /// Walks the component records and notes each part for FindLoop. The position moves by at least
    /// 6 bytes a round, so the loop ends even if the "more" bit is set in every record.
    /// </summary>
    private static string? CheckComposite(ReadOnlySpan<byte> o, int glyphs, int glyph, ref List<int>[]? parts)
    {
        var p = 10;
        bool more;
        do
        {
            if (p + 4 > o.Length)
            {
                return "is cut short";
            }

            int flags = BinaryPrimitives.ReadUInt16BigEndian(o[p..]);
            int part = BinaryPrimitives.ReadUInt16BigEndian(o[(p + 2)..]);
            if (part >= glyphs)
            {
                return $"is made of a glyph {part} the font does not have";
            }

            parts ??= new List<int>[glyphs];
            (parts[glyph] ??= new List<int>()).Add(part);
            // Flags and glyph index take 4 bytes, the arguments 4 or 2, and an optional scale 2, 4
            // or 8. Flags of 0x09 give 4 + 4 + 2 = 10.
            p += 4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
            if (p > o.Length)
            {
                return "is cut short";
            }

            more = (flags & 0x20) != 0;
        }
        while (more);

        return null;
    }

    // A composite glyph made of itself (at any depth) would be followed for ever; a deep one runs out of stack.
    private static string? FindLoop(List<int>[] parts)
    {
        const int MaxDepth = 16;
        var depth = new int[parts.Length];
        for (var g = 0; g < parts.Length; g++)
        {
            if (Depth(g, 0) > MaxDepth)
            {
                return $"glyph {g} is made of itself or nests deeper than {MaxDepth} levels";
            }
        }

        return null;

        // 0: not measured yet; a value above the limit marks one too deep (or a loop met while measuring).
        int Depth(int g, int level)
        {
            // Simple glyphs have no part list and count as 0, so a composite of simple glyphs
            // measures 1. Measured glyphs return at once, which keeps widely shared parts from
            // being walked again.
            if (depth[g] != 0 || parts[g] == null)
            {
                return depth[g];
            }

            // Ends the recursion on a loop: a glyph that names itself reaches level 17 and gets 17
            // back, which is above the limit all the way up.
            if (level > MaxDepth)
            {
                return MaxDepth + 1;
            }

            var deepest = 0;
            foreach (var part in parts[g])
            {
                deepest = Math.Max(deepest, Depth(part, level + 1));
                if (deepest > MaxDepth)
                {
                    break;
                }
            }

            // Stored only after the parts are measured, so a glyph met again during its own
            // measurement still reads 0 and runs on into the level limit.
            depth[g] = deepest + 1;
            return depth[g];
        }
    }
}
