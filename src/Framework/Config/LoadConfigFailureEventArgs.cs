/*
 * Pooled event carrying the asset name, error message and caller's data of a failed config load.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Config;

/// <summary>A config could not be read.</summary>
public sealed class LoadConfigFailureEventArgs : GameEventArgs
{
    /// <summary>
    /// Taken from the runtime type, so instances share it; it can differ between runs and must not
    /// be saved.
    /// </summary>
    public static readonly int EventId = typeof(LoadConfigFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string ConfigAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static LoadConfigFailureEventArgs Create(string configAssetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadConfigFailureEventArgs>();
        e.ConfigAssetName = configAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Drops UserData so that a pooled instance does not keep the caller's object alive.
    /// </summary>
    public override void Clear()
    {
        ConfigAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
