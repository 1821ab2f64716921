namespace QXGF;

/// <summary>A packet the client sends.</summary>
public abstract class CSPacketBase : PacketBase
{
    public override PacketType PacketType => PacketType.ClientToServer;
}
