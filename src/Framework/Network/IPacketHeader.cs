namespace Bathhouse.Framework.Network;

public interface IPacketHeader
{
    /// <summary>Length of the packet body that follows the header.</summary>
    int PacketLength { get; }
}
