/*
 * Pooled event for a failure in a channel, with a code to branch on and a text for people. It does
 * not imply a close: a packet that fails to serialize leaves the connection open.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Network;

/// <summary>A network channel reported an error.</summary>
public sealed class NetworkErrorEventArgs : GameEventArgs
{
    /// <summary>
    /// Taken from the runtime type, so use it only within the running process and do not store it.
    /// </summary>
    public static readonly int EventId = typeof(NetworkErrorEventArgs).GetHashCode();

    public override int Id => EventId;

    public INetworkChannel NetworkChannel { get; private set; } = null!;

    public NetworkErrorCode ErrorCode { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    public static NetworkErrorEventArgs Create(INetworkChannel networkChannel, NetworkErrorCode errorCode, string errorMessage)
    {
        var e = ReferencePool.Acquire<NetworkErrorEventArgs>();
        e.NetworkChannel = networkChannel;
        e.ErrorCode = errorCode;
        e.ErrorMessage = errorMessage;
        return e;
    }

    public override void Clear()
    {
        NetworkChannel = null!;
        ErrorCode = default;
        ErrorMessage = string.Empty;
    }
}
