/*
 * Packet header whose PacketType marks it as sent from server to client.
 */
namespace QXGF;

public sealed class SCPacketHeader : PacketHeaderBase
{
    public override PacketType PacketType => PacketType.ServerToClient;
}
