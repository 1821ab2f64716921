/*
 * Reports how far a scene load has come, in a pooled object that Create fills and Clear resets for
 * reuse.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Scenes;

/// <summary>Progress (0..1) of a scene load.</summary>
public sealed class LoadSceneUpdateEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadSceneUpdateEventArgs).GetHashCode();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    /// <summary>
    /// Moves in steps, not smoothly: SceneManager sends 0.5 once the asset is read and 1 once the
    /// scene is built.
    /// </summary>
    public float Progress { get; private set; }

    public object? UserData { get; private set; }

    public static LoadSceneUpdateEventArgs Create(string sceneAssetName, float progress, object? userData)
    {
        var e = ReferencePool.Acquire<LoadSceneUpdateEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.Progress = progress;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Resets the fields so that a reused instance carries nothing over from an earlier load.
    /// </summary>
    public override void Clear()
    {
        SceneAssetName = string.Empty;
        Progress = 0f;
        UserData = null;
    }
}
