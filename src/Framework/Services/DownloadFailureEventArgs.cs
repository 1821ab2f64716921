/*
 * Describes a failed download to event handlers: its serial number, both locations, the error text
 * and the caller's data. Create acquires a pooled instance and sets all five properties.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Services;

/// <summary>A download failed (there is no network).</summary>
public sealed class DownloadFailureEventArgs : GameEventArgs
{
    /// <summary>
    /// Based on the type's hash code: one value per run for the whole class, not a number to save
    /// or send elsewhere.
    /// </summary>
    public static readonly int EventId = typeof(DownloadFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string DownloadPath { get; private set; } = string.Empty;

    public string DownloadUri { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static DownloadFailureEventArgs Create(int serialId, string downloadPath, string downloadUri, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<DownloadFailureEventArgs>();
        e.SerialId = serialId;
        e.DownloadPath = downloadPath;
        e.DownloadUri = downloadUri;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        // Each property set in Create is reset here; one added later needs both, or a reused
        // instance would show old data.
        SerialId = 0;
        DownloadPath = string.Empty;
        DownloadUri = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
