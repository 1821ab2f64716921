/*
 * Reports an opening that failed, repeating what the caller asked for so that a listener can match
 * or retry it; Create fills a pooled instance and Clear resets it for the next use.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.UI;

/// <summary>A UI form could not be opened.</summary>
public sealed class OpenUIFormFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(OpenUIFormFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    /// <summary>
    /// The number OpenUIForm returned for this request. No open form answers to it, so looking it
    /// up in the manager gives null.
    /// </summary>
    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    /// <summary>
    /// A name and not a UIGroup, because the request may have failed for want of that group.
    /// </summary>
    public string UIGroupName { get; private set; } = string.Empty;

    public bool PauseCoveredUIForm { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static OpenUIFormFailureEventArgs Create(int serialId, string uIFormAssetName, string uIGroupName, bool pauseCoveredUIForm, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<OpenUIFormFailureEventArgs>();
        e.SerialId = serialId;
        e.UIFormAssetName = uIFormAssetName;
        e.UIGroupName = uIGroupName;
        e.PauseCoveredUIForm = pauseCoveredUIForm;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = string.Empty;
        UIGroupName = string.Empty;
        PauseCoveredUIForm = false;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
