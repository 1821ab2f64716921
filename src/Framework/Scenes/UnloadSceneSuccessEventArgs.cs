/*
 * Tells handlers which scene was unloaded, through an event object that Create draws from
 * ReferencePool and Clear resets.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Scenes;

/// <summary>A scene has been unloaded.</summary>
public sealed class UnloadSceneSuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// Derived from the runtime type, so all instances share it within a run; it can differ between
    /// runs and must not be stored.
    /// </summary>
    public static readonly int EventId = typeof(UnloadSceneSuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static UnloadSceneSuccessEventArgs Create(string sceneAssetName, object? userData)
    {
        var e = ReferencePool.Acquire<UnloadSceneSuccessEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        UserData = null;
    }
}
