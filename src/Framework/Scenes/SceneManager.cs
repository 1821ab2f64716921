/*
 * Takes each scene through load, build and unload over several frames, reporting by events.
 * LoadScene marks the name as loading and queues the asset with ResourceManager, whose callback
 * puts it in _toBuild; Update later builds it and moves the name to _loaded. UnloadScene only
 * queues, and Update does the work. Update must therefore run every frame, as must
 * ResourceManager's. A name can be in only one load at a time, because LoadScene refuses names
 * that are loading, loaded or unloading.
 */
using Bathhouse.Engine.Core;
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;
using Bathhouse.Framework.Resources;

namespace Bathhouse.Framework.Scenes;

/// <summary>
/// Loads and unloads scene assets additively. A load reads the asset on a later frame (progress 0.5), builds
/// the scene on the frame after (progress 1, then success); unloads complete on a later frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly ResourceManager _resources;
    private readonly EventManager _events;
    private readonly Dictionary<string, Scene> _loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same names as _loaded in the order they finished loading, since a Dictionary
    /// promises no order; change both together.
    /// </summary>
    private readonly List<string> _loadedOrder = new();
    /// <summary>
    /// A name stays here from LoadScene until Build or OnLoadFailure, so it covers both the asset
    /// read and the wait in _toBuild.
    /// </summary>
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private readonly List<Pending> _toBuild = new();
    private readonly List<Pending> _toUnload = new();
    /// <summary>
    /// Scratch list shared by both passes of Update. Entries leave their queue before they are
    /// handled, so the queues may change during that work.
    /// </summary>
    private readonly List<Pending> _buffer = new();
    private readonly LoadAssetCallbacks _callbacks;

    public SceneManager(World world, ResourceManager resources, EventManager events)
    {
        _world = world;
        _resources = resources;
        _events = events;
        _callbacks = new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
    }

    public ISceneFactory SceneFactory { get; set; } = new DefaultSceneFactory();

    public bool SceneIsLoaded(string sceneAssetName) => _loaded.ContainsKey(sceneAssetName ?? string.Empty);

    public bool SceneIsLoading(string sceneAssetName) => _loading.Contains(sceneAssetName ?? string.Empty);

    /// <summary>
    /// The scene still counts as loaded during this time, as its name leaves _loaded only in
    /// Unload.
    /// </summary>
    public bool SceneIsUnloading(string sceneAssetName) => _toUnload.Exists(p => p.SceneAssetName == sceneAssetName);

    public string[] GetLoadedSceneAssetNames() => _loadedOrder.ToArray();

    public string[] GetLoadingSceneAssetNames() => _loading.ToArray();

    /// <summary>The engine scene of a loaded scene asset.</summary>
    public Scene? GetScene(string sceneAssetName) => _loaded.TryGetValue(sceneAssetName ?? string.Empty, out var s) ? s : null;

    /// <summary>
    /// A refused request is reported by a warning and a failure event, not an exception. Reloading
    /// a scene has to wait until its unload has completed.
    /// </summary>
    public void LoadScene(string sceneAssetName, int priority = 0, object? userData = null)
    {
        if (string.IsNullOrEmpty(sceneAssetName) || SceneIsLoaded(sceneAssetName) || SceneIsLoading(sceneAssetName) || SceneIsUnloading(sceneAssetName))
        {
            var message = string.IsNullOrEmpty(sceneAssetName) ? "Scene asset name is invalid." : $"Scene asset '{sceneAssetName}' is being loaded, unloaded or is loaded already.";
            Log.Warning(message);
            _events.Fire(this, LoadSceneFailureEventArgs.Create(sceneAssetName ?? string.Empty, message, userData));
            return;
        }

        _loading.Add(sceneAssetName);
        _resources.LoadAsset(sceneAssetName, priority, _callbacks, userData);
    }

    /// <summary>
    /// Works only on a scene that has finished loading; it can't cancel a load in progress, and a
    /// second request for the same scene gets a failure event.
    /// </summary>
    public void UnloadScene(string sceneAssetName, object? userData = null)
    {
        if (!SceneIsLoaded(sceneAssetName) || SceneIsUnloading(sceneAssetName))
        {
            Log.Warning("Scene asset '{0}' is not loaded, can not unload it.", sceneAssetName);
            _events.Fire(this, UnloadSceneFailureEventArgs.Create(sceneAssetName ?? string.Empty, userData));
            return;
        }

        _toUnload.Add(new Pending(sceneAssetName, null, userData, 0, _world.Time.FrameCount));
    }

    public void Update()
    {
        if (_toBuild.Count > 0)
        {
            _buffer.Clear();
            var now = _world.Time.FrameCount;
            for (var i = 0; i < _toBuild.Count; i++)
            {
                if (_toBuild[i].Frame < now)
                {
                    _buffer.Add(_toBuild[i]);
                    // Stepping i back makes the loop visit the entry that shifts into the freed
                    // slot, and requests keep their order.
                    _toBuild.RemoveAt(i--);
                }
            }

            foreach (var p in _buffer)
            {
                Build(p);
            }
        }

        if (_toUnload.Count > 0)
        {
            _buffer.Clear();
            var frame = _world.Time.FrameCount;
            for (var i = _toUnload.Count - 1; i >= 0; i--)
            {
                if (_toUnload[i].Frame < frame)
                {
                    _buffer.Add(_toUnload[i]);
                    _toUnload.RemoveAt(i);
                }
            }

            // The loop above collected entries from the end, so reading backwards restores request
            // order: A, B, C is buffered as C, B, A and unloaded as A, B, C.
            for (var i = _buffer.Count - 1; i >= 0; i--)
            {
                Unload(_buffer[i]);
            }
        }

        _buffer.Clear();
    }

    public void Shutdown()
    {
        _toBuild.Clear();
        _toUnload.Clear();
        // With the names gone, OnLoadSuccess discards assets that still arrive for requests made
        // earlier.
        _loading.Clear();
    }

    private void Build(Pending p)
    {
        Scene? scene = null;
        string error;
        try
        {
            scene = SceneFactory.CreateScene(_world, p.SceneAssetName, p.Asset!, out error);
        }
        catch (Exception e)
        {
            // A throwing factory ends like one that returns null: scene stays null and the failure
            // path below runs.
            error = e.Message;
        }

        // Gives back the reference taken when the asset was read, whether or not the build
        // succeeded.
        _resources.UnloadAsset(p.Asset);
        _loading.Remove(p.SceneAssetName);
        if (scene == null)
        {
            var message = $"Can not load scene '{p.SceneAssetName}': {error}";
            Log.Warning(message);
            _events.Fire(this, LoadSceneFailureEventArgs.Create(p.SceneAssetName, message, p.UserData));
            return;
        }

        _loaded[p.SceneAssetName] = scene;
        _loadedOrder.Add(p.SceneAssetName);
        _events.Fire(this, LoadSceneUpdateEventArgs.Create(p.SceneAssetName, 1f, p.UserData));
        // With a load time of 0.25 and a frame delta of 0.02, the reported duration is 0.27.
        _events.Fire(this, LoadSceneSuccessEventArgs.Create(p.SceneAssetName, p.Duration + (float)_world.Time.UnscaledDeltaTime, p.UserData));
    }

    private void Unload(Pending p)
    {
        if (!_loaded.Remove(p.SceneAssetName, out var scene))
        {
            _events.Fire(this, UnloadSceneFailureEventArgs.Create(p.SceneAssetName, p.UserData));
            return;
        }

        // The name is forgotten before the factory runs, so an exception there can't leave the
        // scene listed as loaded.
        _loadedOrder.Remove(p.SceneAssetName);
        try
        {
            SceneFactory.UnloadScene(_world, scene);
        }
        catch (Exception e)
        {
            Log.Error("Unloading scene '{0}' failed: {1}", p.SceneAssetName, e);
        }

        _events.Fire(this, UnloadSceneSuccessEventArgs.Create(p.SceneAssetName, p.UserData));
    }

    private void OnLoadSuccess(string assetName, object asset, float duration, object? userData)
    {
        // The name is missing if Shutdown ran while the asset was queued; the reference is
        // returned and nothing is built.
        if (!_loading.Contains(assetName))
        {
            _resources.UnloadAsset(asset);
            return;
        }

        _events.Fire(this, LoadSceneUpdateEventArgs.Create(assetName, 0.5f, userData));
        // Stamped with the current frame, so Update builds it on a later one and the 0.5 progress
        // comes at least a frame before the build.
        _toBuild.Add(new Pending(assetName, asset, userData, duration, _world.Time.FrameCount));
    }

    private void OnLoadFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        _loading.Remove(assetName);
        var message = $"Can not load scene '{assetName}' ({status}): {errorMessage}";
        Log.Warning(message);
        _events.Fire(this, LoadSceneFailureEventArgs.Create(assetName, message, userData));
    }

    /// <summary>
    /// One queued build or unload, handled only once the frame count has passed Frame. Unloads
    /// leave Asset null and Duration zero.
    /// </summary>
    private readonly record struct Pending(string SceneAssetName, object? Asset, object? UserData, float Duration, long Frame);
}
