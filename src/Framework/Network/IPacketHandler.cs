namespace Bathhouse.Framework;

public interface IPacketHandler
{
    /// <summary>The packet id handled.</summary>
    int Id { get; }

    void Handle(object sender, Packet packet);
}
