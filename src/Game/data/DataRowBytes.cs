using System.Text;

namespace QXGF;

/// <summary>Opens a little-endian, UTF-8 reader over the slice of one binary row.</summary>
internal static class DataRowBytes
{
    public static BinaryReader Open(byte[] bytes, int startIndex, int length) =>
        new(new MemoryStream(bytes, startIndex, length, false), Encoding.UTF8);
}
