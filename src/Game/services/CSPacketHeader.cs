/*
 * Marks the shared header form as outgoing; NetworkChannelHelper.Serialize borrows one for each
 * frame.
 */
namespace QXGF;

public sealed class CSPacketHeader : PacketHeaderBase
{
    public override PacketType PacketType => PacketType.ClientToServer;
}
