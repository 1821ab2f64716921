/*
 * Heartbeat packet from the server: it carries id 2 and no fields.
 */
using ProtoBuf;

namespace QXGF;

[ProtoContract]
public sealed class SCHeartBeat : SCPacketBase
{
    public override int Id => 2;
}
