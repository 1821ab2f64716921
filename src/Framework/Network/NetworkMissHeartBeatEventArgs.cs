/*
 * Pooled event fired by NetworkChannel.HeartBeat for each interval in which a sent heartbeat drew
 * no packet.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Network;

/// <summary>A network channel missed heartbeats.</summary>
public sealed class NetworkMissHeartBeatEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(NetworkMissHeartBeatEventArgs).GetHashCode();

    public override int Id => EventId;

    public INetworkChannel NetworkChannel { get; private set; } = null!;

    /// <summary>
    /// Misses in a row at the time of firing, copied because the channel's own count returns to 0
    /// on the next packet or close.
    /// </summary>
    public int MissCount { get; private set; }

    public static NetworkMissHeartBeatEventArgs Create(INetworkChannel networkChannel, int missCount)
    {
        var e = ReferencePool.Acquire<NetworkMissHeartBeatEventArgs>();
        e.NetworkChannel = networkChannel;
        e.MissCount = missCount;
        return e;
    }

    public override void Clear()
    {
        NetworkChannel = null!;
        MissCount = 0;
    }
}
