/*
 * Tells listeners which step of a channel failed; Unknown covers unexpected exceptions in Update.
 */
namespace Bathhouse.Framework.Network;

public enum NetworkErrorCode
{
    Unknown,
    AddressFamilyError,
    SocketError,
    ConnectError,
    SendError,
    ReceiveError,
    SerializeError,
    DeserializePacketHeaderError,
    DeserializePacketError,
}
