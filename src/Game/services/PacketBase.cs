using ProtoBuf;

namespace QXGF;

/// <summary>
/// Base of the game's packets. Fields the reader does not know land in the extension slot; it is dropped when the
/// packet goes back to the pool, so a pooled packet never piles up a peer's unknown fields.
/// </summary>
public abstract class PacketBase : Packet, IExtensible
{
    private IExtension? m_ExtensionObject;

    public abstract PacketType PacketType { get; }

    IExtension IExtensible.GetExtensionObject(bool createIfMissing) => Extensible.GetExtensionObject(ref m_ExtensionObject, createIfMissing);

    public override void Clear() => m_ExtensionObject = null;
}
