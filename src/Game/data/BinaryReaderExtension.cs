/*
 * Reads vectors, rectangles, colours and dates from a binary row as plain runs of fixed-size
 * values. C# evaluates arguments left to right, so the components must be stored in constructor
 * order, and each call leaves the reader just behind its value.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Binary readers for compound row columns.</summary>
public static class BinaryReaderExtension
{
    public static Vector2 ReadVector2(this BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());

    public static Vector3 ReadVector3(this BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    public static Vector4 ReadVector4(this BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    public static Quaternion ReadQuaternion(this BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    public static RectValue ReadRect(this BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>
    /// Takes 16 bytes as stored, unscaled; ReadColor32 takes 4 and divides by 255, so mixing them
    /// up shifts every later column by 12 bytes.
    /// </summary>
    public static Color ReadColor(this BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>Four bytes r, g, b, a.</summary>
    public static Color ReadColor32(this BinaryReader r) =>
        new(r.ReadByte() / 255f, r.ReadByte() / 255f, r.ReadByte() / 255f, r.ReadByte() / 255f);

    /// <summary>One signed 64-bit count of 100-nanosecond ticks.</summary>
    public static DateTime ReadDateTime(this BinaryReader r) => new(r.ReadInt64());
}
