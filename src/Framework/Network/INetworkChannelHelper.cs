namespace Bathhouse.Framework;

/// <summary>Frames packets for a channel: header length, serialisation, heartbeat.</summary>
public interface INetworkChannelHelper
{
    int PacketHeaderLength { get; }

    void Initialize(INetworkChannel networkChannel);

    void Shutdown();

    void PrepareForConnecting();

    bool SendHeartBeat();

    bool Serialize<T>(T packet, Stream destination) where T : Packet;

    IPacketHeader? DeserializePacketHeader(Stream source, out object? customErrorData);

    Packet? DeserializePacket(IPacketHeader packetHeader, Stream source, out object? customErrorData);
}
