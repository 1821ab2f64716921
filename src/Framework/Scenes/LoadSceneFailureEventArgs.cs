/*
 * Carries the name, message and caller's data of a failed scene load in a pooled object.
 * SceneManager creates one when a request is refused, the asset cannot be read or the scene cannot
 * be built.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Scenes;

/// <summary>A scene could not be loaded.</summary>
public sealed class LoadSceneFailureEventArgs : GameEventArgs
{
    /// <summary>
    /// Comes from the runtime type's hash, so the number may differ between runs and should not be
    /// stored.
    /// </summary>
    public static readonly int EventId = typeof(LoadSceneFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static LoadSceneFailureEventArgs Create(string sceneAssetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadSceneFailureEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
