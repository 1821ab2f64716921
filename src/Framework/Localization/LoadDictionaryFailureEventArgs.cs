/*
 * Reports a failed dictionary load or parse in a reusable object, which Create takes from the
 * reference pool and fills and Clear empties again.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Localization;

/// <summary>A dictionary could not be read.</summary>
public sealed class LoadDictionaryFailureEventArgs : GameEventArgs
{
    /// <summary>
    /// One value per process, shared by all instances; it may differ between runs, so it must not
    /// be stored.
    /// </summary>
    public static readonly int EventId = typeof(LoadDictionaryFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string DictionaryAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static LoadDictionaryFailureEventArgs Create(string dictionaryAssetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDictionaryFailureEventArgs>();
        e.DictionaryAssetName = dictionaryAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Dropping UserData keeps an idle pooled instance from holding the caller's object in memory.
    /// </summary>
    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
