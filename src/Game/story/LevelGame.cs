/*
 * Loads the scene of the player's level and, once it is in, starts the stories. OnLoad resolves
 * the level and asks LevelSceneManager for its scene; the scene event then sets Loaded, reads the
 * level, builds content ahead and starts the story. OnShutdown undoes this and returns to the home
 * screen, which creates the next game.
 */
namespace QXGF;

/// <summary>The one concrete game: loads the scene of the player's current level and hands over to the stories.</summary>
public sealed class LevelGame : GameBase
{
    private readonly LevelSceneLoadHandler _onLevelSceneLoad;
    private int _curLevelId;
    private string _curLevelName = string.Empty;

    public LevelGame() => _onLevelSceneLoad = LevelSceneManager_OnLevelSceneLoad;

    public int CurLevelId => _curLevelId;

    public string CurLevelName => _curLevelName;

    public override void OnLoad()
    {
        base.OnLoad();
        // Joined before Load is called, so the scene's load event cannot be missed.
        LevelSceneManager.Instance.OnLevelSceneLoadEvent += _onLevelSceneLoad;
        _curLevelId = GameEntry.User.GetCurLogicLevelId();
        _curLevelName = GameEntry.DataTable.GetLevelAssetNameById(_curLevelId) ?? string.Empty;
        var first = GameEntry.DataTable.GetDataTable<DRLevel>()?.MinIdDataRow;
        // A saved id without a scene name falls back to the row with the lowest id. If that row is
        // the saved level itself, its name is already known to be empty and no repair is tried.
        if (_curLevelName.Length == 0 && first != null && first.Id != _curLevelId)
        {
            _curLevelId = GameEntry.User.RepairLevelId(first.Id);
            _curLevelName = first.AssetName ?? string.Empty;
        }

        if (_curLevelName.Length == 0)
        {
            ContentFailure.Report(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can not load level '{0}' from data table.", _curLevelId));
        }
        else
        {
            LevelSceneManager.Instance.Load(AssetUtility.GetLevelSceneAsset(_curLevelName), null);
        }

        Game.Instance.State = GameState.Loading;
    }

    public override void OnShutdown()
    {
        base.OnShutdown();
        LevelSceneManager.Instance.OnLevelSceneLoadEvent -= _onLevelSceneLoad;
        GameEntry.Entity.HideAllLoadedEntities();
        GameEntry.Entity.HideAllLoadingEntities();
        GameEntry.UI.CloseAllLoadedUIForms();
        GameEntry.UI.CloseAllLoadingUIForms();
        // Saved before LoadHome, whose new LevelGame reads the level id from the same user data.
        GameEntry.User.Save(true);
        if (_curLevelName.Length > 0)
        {
            LevelSceneManager.Instance.Unload(AssetUtility.GetLevelSceneAsset(_curLevelName), null);
        }

        // Must stay last: it creates and loads the next game, whose entities and forms the
        // clean-up above would otherwise remove.
        Game.Instance.LoadHome();
    }

    private void LevelSceneManager_OnLevelSceneLoad(string sceneAssetName, object? userData)
    {
        Game.Instance.State = GameState.Loaded;
        LevelReader.Instance.Read(sceneAssetName);
        // Comes before StartStory, because shows take the entities waiting here instead of
        // building their own during play.
        ContentAhead.Build();
        StoryManager.Instance.StartStory();
    }
}
