namespace Bathhouse.Framework;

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
