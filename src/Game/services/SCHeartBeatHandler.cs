
/*
 * Handles packets with id 2, the id SCHeartBeat carries, by logging it.
 */
namespace QXGF;

public sealed class SCHeartBeatHandler : PacketHandlerBase
{
    public override int Id => 2;

    public override void Handle(object sender, Packet packet) => GameLog.Info("Receive packet '{0}'.", packet.Id);
}
