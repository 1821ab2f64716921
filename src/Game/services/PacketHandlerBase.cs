
namespace QXGF;

/// <summary>Handles the received packets of one id; found by the channel helper and registered with its channel.</summary>
public abstract class PacketHandlerBase : IPacketHandler
{
    public abstract int Id { get; }

    public abstract void Handle(object sender, Packet packet);
}
