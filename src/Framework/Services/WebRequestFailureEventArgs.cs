/*
 * Describes a failed web request to event handlers: its serial number, address, error text and the
 * caller's data. Create fills an instance from ReferencePool, and Clear undoes that.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Services;

/// <summary>A web request failed (there is no network).</summary>
public sealed class WebRequestFailureEventArgs : GameEventArgs
{
    /// <summary>
    /// Shared by all instances and stable only within a run, as it comes from the type's hash code.
    /// </summary>
    public static readonly int EventId = typeof(WebRequestFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string WebRequestUri { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static WebRequestFailureEventArgs Create(int serialId, string webRequestUri, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<WebRequestFailureEventArgs>();
        e.SerialId = serialId;
        e.WebRequestUri = webRequestUri;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        WebRequestUri = string.Empty;
        ErrorMessage = string.Empty;
        // Otherwise the instance would keep the caller's object reachable while it waits for
        // reuse.
        UserData = null;
    }
}
