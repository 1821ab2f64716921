/*
 * Reports a dictionary that was loaded and parsed, in an object that Create takes from the
 * reference pool and Clear resets for its next use.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Localization;

/// <summary>A dictionary has been read.</summary>
public sealed class LoadDictionarySuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// Handlers can use this identifier without an instance; it is stable only within one run of
    /// the process.
    /// </summary>
    public static readonly int EventId = typeof(LoadDictionarySuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    public string DictionaryAssetName { get; private set; } = string.Empty;

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static LoadDictionarySuccessEventArgs Create(string dictionaryAssetName, float duration, object? userData)
    {
        // The instance may have been used before, so every property is assigned here.
        var e = ReferencePool.Acquire<LoadDictionarySuccessEventArgs>();
        e.DictionaryAssetName = dictionaryAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DictionaryAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
