
/*
 * Keeps three request slots (play, preload, unload) and hands the slot itself to the scene manager
 * as user data, so the answering event can be matched to its request. Load, Prelaod and Unload
 * fill a slot and start the work; the private handlers, subscribed in OnCreate, move the slot's
 * state on and raise the public events. A load that has to wait is parked in the play slot under a
 * waiting state, and the success handler of the unload or preload calls Load again to finish it.
 */
namespace QXGF;

/// <summary>
/// Level scene loading in front of the scene manager: a load waits for a running unload, takes over a running
/// preload, and the scene manager's events come back as this manager's four events.
/// </summary>
public sealed class LevelSceneManager : SingletonMono<LevelSceneManager>
{
    /// <summary>
    /// Each slot is reused for every request of its kind, so a new request overwrites the path and
    /// state of the one before.
    /// </summary>
    private readonly LevelSceneInfo _playScene = new(LevelSceneType.SimpleLoad);
    private readonly LevelSceneInfo _preloadScene = new(LevelSceneType.Preload);
    private readonly LevelSceneInfo _unloadScene = new(LevelSceneType.Unload);
    /// <summary>
    /// Null until OnCreate has run; OnDestroyed relies on that to know whether there is anything to
    /// unsubscribe.
    /// </summary>
    private EventHandler<GameEventArgs>? _onLoadSuccess;
    private EventHandler<GameEventArgs>? _onLoadFailure;
    private EventHandler<GameEventArgs>? _onUnloadSuccess;
    private EventHandler<GameEventArgs>? _onLoadUpdate;

    /// <summary>
    /// Raised when a play load succeeds, and also straight from Load when it takes over a finished
    /// preload.
    /// </summary>
    public event LevelSceneLoadHandler? OnLevelSceneLoadEvent;

    public event LevelSceneLoadHandler? OnLevelSceneUnLoadEvent;

    public event LevelSceneLoadHandler? OnLevelScenePreloadEvent;

    public event LevelSceneLoadUpateHandler? OnLevelSceneLoadUpdateEvent;

    internal LevelSceneInfo PlayScene => _playScene;

    internal LevelSceneInfo PreloadScene => _preloadScene;

    internal LevelSceneInfo UnloadScene => _unloadScene;

    public void Load(string path, object? userData)
    {
        // A running unload goes first: the request is only parked here, and OnUnloadSceneSuccess
        // finds it by its WaitingForUnload state.
        if (_unloadScene.State == LevelSceneState.UnLoading)
        {
            _playScene.path = path;
            _playScene.State = LevelSceneState.WaitingForUnload;
            return;
        }

        // Any path other than the preload slot's is an ordinary load and leaves the preload slot
        // untouched.
        if (path != _preloadScene.path)
        {
            _playScene.path = path;
            _playScene.State = LevelSceneState.Loading;
            _playScene.UserData = null;
            GameEntry.Scene.LoadScene(path, Constant.AssetPriority.SceneAsset, _playScene);
            return;
        }

        // The scene is already in, so no second LoadScene is made: after Prelaod("A") has
        // succeeded, Load("A") raises the load event before it returns. Handlers must therefore be
        // attached before the call.
        if (_preloadScene.State == LevelSceneState.Loaded)
        {
            GameLog.Debug("Level Load");
            OnLevelSceneLoadEvent?.Invoke(path, userData);
            _preloadScene.path = string.Empty;
            _preloadScene.State = LevelSceneState.None;
        }
        else if (_preloadScene.State == LevelSceneState.Loading)
        {
            // The same scene is still on its way in; parking the request avoids loading it twice,
            // and OnLoadSceneSuccess completes it when the preload arrives.
            _playScene.path = path;
            _playScene.State = LevelSceneState.WaitingForPreload;
        }
    }

    public void Prelaod(string path, object? userData)
    {
        // For a scene that is already loaded no preload event follows, and the preload slot keeps
        // what it held.
        if (GameEntry.Scene.SceneIsLoaded(path))
        {
            return;
        }

        _preloadScene.path = path;
        _preloadScene.State = LevelSceneState.Loading;
        _preloadScene.UserData = userData;
        GameEntry.Scene.LoadScene(path, Constant.AssetPriority.SceneAsset, _preloadScene);
    }

    public void Unload(string path, object? userData)
    {
        _unloadScene.path = path;
        // Set before the scene manager is called, so that a Load made from this point on is
        // parked.
        _unloadScene.State = LevelSceneState.UnLoading;
        _unloadScene.UserData = userData;
        GameEntry.Scene.UnloadScene(path, _unloadScene);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _onLoadSuccess = OnLoadSceneSuccess;
        _onLoadFailure = OnLoadSceneFailure;
        _onUnloadSuccess = OnUnloadSceneSuccess;
        _onLoadUpdate = OnLoadSceneUpdate;
        GameEntry.Event.Subscribe(LoadSceneSuccessEventArgs.EventId, _onLoadSuccess);
        GameEntry.Event.Subscribe(LoadSceneFailureEventArgs.EventId, _onLoadFailure);
        GameEntry.Event.Subscribe(UnloadSceneSuccessEventArgs.EventId, _onUnloadSuccess);
        GameEntry.Event.Subscribe(LoadSceneUpdateEventArgs.EventId, _onLoadUpdate);
    }

    protected override void OnDestroyed()
    {
        var events = GameEntry.Event;
        // The four delegates are assigned together in OnCreate, so testing one of them covers the
        // others.
        if (events != null && _onLoadSuccess != null)
        {
            events.Unsubscribe(LoadSceneSuccessEventArgs.EventId, _onLoadSuccess);
            events.Unsubscribe(LoadSceneFailureEventArgs.EventId, _onLoadFailure!);
            events.Unsubscribe(UnloadSceneSuccessEventArgs.EventId, _onUnloadSuccess!);
            events.Unsubscribe(LoadSceneUpdateEventArgs.EventId, _onLoadUpdate!);
        }

        base.OnDestroyed();
    }

    private void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadSceneSuccessEventArgs)e;
        // Scene loads whose user data is not a slot were not requested through this manager and
        // are ignored.
        if (ne.UserData is not LevelSceneInfo info)
        {
            return;
        }

        if (info.SceneType == LevelSceneType.Preload)
        {
            OnLevelScenePreloadEvent?.Invoke(ne.SceneAssetName, _preloadScene.UserData);
            _preloadScene.UserData = null;
            // Must be set before Load is called below: if it still read Loading, Load would park
            // the request again with no later event to wake it.
            _preloadScene.State = LevelSceneState.Loaded;
            if (_playScene.path == ne.SceneAssetName && _playScene.State == LevelSceneState.WaitingForPreload)
            {
                Load(ne.SceneAssetName, null);
            }
        }
        else if (info.SceneType == LevelSceneType.SimpleLoad)
        {
            GameLog.Debug("Level Load");
            OnLevelSceneLoadEvent?.Invoke(ne.SceneAssetName, _playScene.UserData);
            _playScene.State = LevelSceneState.Loaded;
            _playScene.UserData = null;
        }
    }

    // A failed load leaves the slot as it is (the caller keeps waiting), but says why in the log.
    private void OnLoadSceneFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadSceneFailureEventArgs)e;
        if (ne.UserData is LevelSceneInfo)
        {
            ContentFailure.Report(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Can not load level scene '{0}' with error message '{1}'.", ne.SceneAssetName, ne.ErrorMessage));
        }
    }

    private void OnUnloadSceneSuccess(object? sender, GameEventArgs e)
    {
        var ne = (UnloadSceneSuccessEventArgs)e;
        if (ne.UserData is not LevelSceneInfo { SceneType: LevelSceneType.Unload })
        {
            return;
        }

        GameLog.Debug("Level UnLoad");
        // Raised before the slot is cleared, because handlers receive its UserData.
        OnLevelSceneUnLoadEvent?.Invoke(ne.SceneAssetName, _unloadScene.UserData);
        _unloadScene.path = string.Empty;
        // UnLoading has to be gone before the parked request is retried, or Load would park it a
        // second time.
        _unloadScene.State = LevelSceneState.Unloaded;
        _unloadScene.UserData = null;
        if (_playScene.State == LevelSceneState.WaitingForUnload)
        {
            Load(_playScene.path, null);
        }
    }

    /// <summary>
    /// Only play loads report progress; updates for a preload are dropped here.
    /// </summary>
    private void OnLoadSceneUpdate(object? sender, GameEventArgs e)
    {
        var ne = (LoadSceneUpdateEventArgs)e;
        if (ne.UserData is LevelSceneInfo { SceneType: LevelSceneType.SimpleLoad } info)
        {
            OnLevelSceneLoadUpdateEvent?.Invoke(info.path, info, ne.Progress);
        }
    }
}
