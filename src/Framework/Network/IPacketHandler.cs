namespace Bathhouse.Framework.Network;

public interface IPacketHandler
{
    /// <summary>The packet id handled.</summary>
    int Id { get; }

    void Handle(object sender, Packet packet);
}
