
namespace QXGF;

/// <summary>The final procedure: opens the home screen and the level; the splash goes once the level is loaded.</summary>
public sealed class ProcedureMain : ProcedureBase
{
    private readonly LevelSceneLoadUpateHandler _onLoadUpdate;
    private readonly LevelSceneLoadHandler _onLoaded;

    public ProcedureMain()
    {
        _onLoadUpdate = OnLevelSceneLoadUpdate;
        _onLoaded = OnLevelSceneLoaded;
    }

    protected override void OnEnter(IFsm<ProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        RequiredHooks.LogMissing();
        LevelSceneManager.Instance.OnLevelSceneLoadUpdateEvent += _onLoadUpdate;
        LevelSceneManager.Instance.OnLevelSceneLoadEvent += _onLoaded;
        Game.Instance.LoadHome();
    }

    private void OnLevelSceneLoadUpdate(string sceneAssetName, object? userData, float progress)
    {
        // Only the first progress report of the first level load reaches the splash.
        LevelSceneManager.Instance.OnLevelSceneLoadUpdateEvent -= _onLoadUpdate;
        if (SplashView.Instance is { IsDestroyed: false } splash)
        {
            splash.SetRealProgress(progress);
        }
    }

    private void OnLevelSceneLoaded(string sceneAssetName, object? userData)
    {
        LevelSceneManager.Instance.OnLevelSceneLoadEvent -= _onLoaded;
        if (SplashView.Instance is { IsDestroyed: false } splash)
        {
            splash.DestroySelfByAnim();
        }
    }
}
