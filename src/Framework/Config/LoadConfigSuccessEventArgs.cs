/*
 * Pooled event carrying the asset name, load duration and caller's data of a finished config load.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Config;

/// <summary>A config has been read.</summary>
public sealed class LoadConfigSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadConfigSuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    public string ConfigAssetName { get; private set; } = string.Empty;

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static LoadConfigSuccessEventArgs Create(string configAssetName, float duration, object? userData)
    {
        // The instance may have been used before, so each property is assigned here; a new one
        // needs a line here and in Clear.
        var e = ReferencePool.Acquire<LoadConfigSuccessEventArgs>();
        e.ConfigAssetName = configAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        ConfigAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
