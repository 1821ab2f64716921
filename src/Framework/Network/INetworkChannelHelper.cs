namespace Bathhouse.Framework.Network;

/// <summary>Frames packets for a channel: header length, serialisation, heartbeat. Called on the main thread only.</summary>
public interface INetworkChannelHelper
{
    /// <summary>Bytes of every packet header; the body length comes from the header.</summary>
    int PacketHeaderLength { get; }

    void Initialize(INetworkChannel networkChannel);

    void Shutdown();

    /// <summary>Called when a connection starts, before the socket connects.</summary>
    void PrepareForConnecting();

    bool SendHeartBeat();

    /// <summary>Appends one whole frame (header and body) to the destination. The packet is the helper's to release.</summary>
    bool Serialize<T>(T packet, Stream destination) where T : Packet;

    /// <summary>Reads a header from a stream of exactly <see cref="PacketHeaderLength"/> bytes.</summary>
    IPacketHeader? DeserializePacketHeader(Stream source, out object? customErrorData);

    /// <summary>Reads a packet from a stream of exactly the header's body length.</summary>
    Packet? DeserializePacket(IPacketHeader packetHeader, Stream source, out object? customErrorData);
}
