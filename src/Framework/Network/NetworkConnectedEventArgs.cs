/*
 * Pooled event fired by NetworkChannel.FinishConnect once the socket is connected, carrying back
 * the user data given to Connect.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Network;

/// <summary>A network channel connected.</summary>
public sealed class NetworkConnectedEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(NetworkConnectedEventArgs).GetHashCode();

    public override int Id => EventId;

    public INetworkChannel NetworkChannel { get; private set; } = null!;

    public object? UserData { get; private set; }

    public static NetworkConnectedEventArgs Create(INetworkChannel networkChannel, object? userData)
    {
        var e = ReferencePool.Acquire<NetworkConnectedEventArgs>();
        e.NetworkChannel = networkChannel;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Drops both references, so an idle pooled instance keeps neither the channel nor the caller's
    /// object alive.
    /// </summary>
    public override void Clear()
    {
        NetworkChannel = null!;
        UserData = null;
    }
}
