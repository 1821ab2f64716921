/*
 * A packet with id 1 and no fields, pooled and sent by NetworkChannelHelper.SendHeartBeat.
 */
using ProtoBuf;

namespace QXGF;

[ProtoContract]
public sealed class CSHeartBeat : CSPacketBase
{
    public override int Id => 1;
}
