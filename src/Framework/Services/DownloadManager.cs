/*
 * Answers each download request with a failure event instead of a transfer, so callers follow
 * their normal error path.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Services;

/// <summary>There is no network: every download fails on a later dispatch with a logged warning.</summary>
public sealed class DownloadManager(EventManager events)
{
    private int _serial;

    public int TotalAgentCount => 0;

    public int AddDownload(string downloadPath, string downloadUri, object? userData = null)
    {
        // The first id is 1; the event carries the same id, which lets a handler match it to the
        // request.
        var id = ++_serial;
        const string message = "Downloads are not available: the game runs offline.";
        Log.Warning("Download '{0}' to '{1}' refused: {2}", downloadUri, downloadPath, message);
        events.Fire(this, DownloadFailureEventArgs.Create(id, downloadPath, downloadUri, message, userData));
        return id;
    }

    /// <summary>
    /// No request is kept, so there is nothing to cancel.
    /// </summary>
    public bool RemoveDownload(int serialId) => false;

    public void RemoveAllDownloads()
    {
    }
}
