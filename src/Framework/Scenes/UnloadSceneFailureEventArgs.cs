/*
 * Carries the scene name and caller data of a failed unload in an event object that Create takes
 * from ReferencePool and fills, and that Clear empties before another use.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Scenes;

/// <summary>A scene could not be unloaded.</summary>
public sealed class UnloadSceneFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(UnloadSceneFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static UnloadSceneFailureEventArgs Create(string sceneAssetName, object? userData)
    {
        var e = ReferencePool.Acquire<UnloadSceneFailureEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        // Dropping the reference keeps an idle instance from holding the caller's object in
        // memory.
        UserData = null;
    }
}
