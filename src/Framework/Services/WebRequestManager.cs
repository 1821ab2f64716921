/*
 * Turns each web request into a warning and a failure event, so callers need no special offline
 * case.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Services;

/// <summary>There is no network: every web request fails on a later dispatch with a logged warning.</summary>
public sealed class WebRequestManager(EventManager events)
{
    private int _serial;

    public int TotalAgentCount => 0;

    public int AddWebRequest(string webRequestUri, byte[]? postData = null, object? userData = null)
    {
        // The body is accepted but goes nowhere, not even into the event.
        _ = postData;
        // Counts from 1, separately from download ids, so the two can coincide.
        var id = ++_serial;
        const string message = "Web requests are not available: the game runs offline.";
        Log.Warning("Web request '{0}' refused: {1}", webRequestUri, message);
        events.Fire(this, WebRequestFailureEventArgs.Create(id, webRequestUri, message, userData));
        return id;
    }

    /// <summary>
    /// Requests are refused at once and none stays pending, so there is never one to remove.
    /// </summary>
    public bool RemoveWebRequest(int serialId) => false;

    public void RemoveAllWebRequests()
    {
    }
}
