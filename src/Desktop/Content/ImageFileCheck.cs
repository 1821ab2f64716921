using System.Buffers.Binary;

namespace Bathhouse.Desktop;

/// <summary>Looks over a PNG before the native image loader gets it (the sprite sheets' images).</summary>
public static class ImageFileCheck
{
    private const int MaxBytes = 64 * 1024 * 1024;
    private const int MaxSide = 16384;

    /// <summary>Null when the file looks sound, else what is wrong with it.</summary>
    public static string? Check(string path) => FileBytes.Read(path, MaxBytes, out var bytes) ?? Check(bytes);

    public static string? Check(ReadOnlySpan<byte> f)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (f.Length < 8 + 25 + 12 || !f[..8].SequenceEqual(signature))
        {
            return "not a PNG image";
        }

        if (!f.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return "its header chunk is missing";
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(f[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(f[20..]);
        if (width == 0 || height == 0 || width > MaxSide || height > MaxSide)
        {
            return $"its size {width}x{height} is out of range";
        }

        // Walk the chunks to the end marker: a cut file stops early.
        var at = 8;
        while (at + 12 <= f.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(f[at..]);
            if (length > (uint)(f.Length - at - 12))
            {
                return "a chunk runs past the end of the file (truncated?)";
            }

            // Bytes gone bad inside a chunk: the image decoder would only give up later, and without a reason.
            if (Crc(f.Slice(at + 4, 4 + (int)length)) != BinaryPrimitives.ReadUInt32BigEndian(f[(at + 8 + (int)length)..]))
            {
                return $"the checksum of its '{System.Text.Encoding.ASCII.GetString(f.Slice(at + 4, 4))}' chunk at byte {at} does not match";
            }

            if (f.Slice(at + 4, 4).SequenceEqual("IEND"u8))
            {
                return null;
            }

            at += 12 + (int)length;
        }

        return "the file ends before its end marker (truncated?)";
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    // The checksum every PNG chunk carries over its type and data.
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }
}
