/*
 * Pooled event that NetworkChannel.Close fires, only when the connection had been established; a
 * broken-off connect or a Shutdown fires none.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Network;

/// <summary>A network channel closed.</summary>
public sealed class NetworkClosedEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(NetworkClosedEventArgs).GetHashCode();

    public override int Id => EventId;

    public INetworkChannel NetworkChannel { get; private set; } = null!;

    public static NetworkClosedEventArgs Create(INetworkChannel networkChannel)
    {
        var e = ReferencePool.Acquire<NetworkClosedEventArgs>();
        e.NetworkChannel = networkChannel;
        return e;
    }

    /// <summary>
    /// Drops the channel so a pooled instance does not keep it alive.
    /// </summary>
    public override void Clear()
    {
        NetworkChannel = null!;
    }
}
