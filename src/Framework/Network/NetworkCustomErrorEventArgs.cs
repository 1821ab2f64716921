/*
 * Pooled event carrying the error object a helper hands out while reading a header or packet; it
 * does not close the channel by itself.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Network;

/// <summary>A network channel helper reported its own error.</summary>
public sealed class NetworkCustomErrorEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(NetworkCustomErrorEventArgs).GetHashCode();

    public override int Id => EventId;

    public INetworkChannel NetworkChannel { get; private set; } = null!;

    public object? CustomErrorData { get; private set; }

    public static NetworkCustomErrorEventArgs Create(INetworkChannel networkChannel, object? customErrorData)
    {
        var e = ReferencePool.Acquire<NetworkCustomErrorEventArgs>();
        e.NetworkChannel = networkChannel;
        e.CustomErrorData = customErrorData;
        return e;
    }

    /// <summary>
    /// Clears the helper's object too, so the pool does not hold on to it.
    /// </summary>
    public override void Clear()
    {
        NetworkChannel = null!;
        CustomErrorData = null;
    }
}
