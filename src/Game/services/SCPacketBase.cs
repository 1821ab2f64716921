namespace QXGF;

/// <summary>A packet the server sends.</summary>
public abstract class SCPacketBase : PacketBase
{
    public override PacketType PacketType => PacketType.ServerToClient;
}
