using System.Buffers.Binary;

namespace QXGF;

/// <summary>
/// The header in front of every packet body. On the wire it is one 32-bit little-endian word: the packet id in
/// the top 8 bits, the body length in bytes in the low 24. Both directions use the same form.
/// </summary>
public abstract class PacketHeaderBase : IPacketHeader, IReference
{
    public const int HeaderLength = 4;
    public const int MaxId = 0xFF;
    public const int MaxBodyLength = 0xFF_FFFF;

    public abstract PacketType PacketType { get; }

    public int Id { get; set; }

    public int PacketLength { get; set; }

    public bool IsValid => PacketType != PacketType.Undefined && Id > 0 && PacketLength >= 0;

    public void Clear()
    {
        Id = 0;
        PacketLength = 0;
    }

    public void WriteTo(Span<byte> destination)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(Id);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(Id, MaxId);
        ArgumentOutOfRangeException.ThrowIfNegative(PacketLength);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(PacketLength, MaxBodyLength);
        BinaryPrimitives.WriteUInt32LittleEndian(destination, ((uint)Id << 24) | (uint)PacketLength);
    }

    public void ReadFrom(ReadOnlySpan<byte> source)
    {
        var word = BinaryPrimitives.ReadUInt32LittleEndian(source);
        Id = (int)(word >> 24);
        PacketLength = (int)(word & MaxBodyLength);
    }
}
