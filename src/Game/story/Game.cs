/*
 * Drives the life of the current game through State. LoadHome opens the home screen and creates a
 * LevelGame, which sets Loaded once its scene is in; only then does StartGame act.
 */
namespace QXGF;

/// <summary>Owns what is being played: opens the home screen and creates the level game.</summary>
public sealed class Game : SingletonMono<Game>
{
    public GameBase? CurrentGame;

    public GameState State = GameState.None;

    public void Init() => State = GameState.Init;

    public void LoadHome()
    {
        State = GameState.HomeLoad;
        GameEntry.UI.OpenUIForm(UIFormId.HomeForm, null);
        LoadGame();
    }

    public void LoadGame()
    {
        State = GameState.Loading;
        CurrentGame = new LevelGame();
        CurrentGame.OnLoad();
    }

    public void StartGame()
    {
        if (State != GameState.Loaded)
        {
            return;
        }

        State = GameState.Start;
        CurrentGame?.OnStart();
    }

    public void FinishGame(GameFinish finish)
    {
        State = GameState.Finish;
        CurrentGame?.OnFinish(finish);
    }

    public void ShutdownGame()
    {
        State = GameState.Shutdown;
        // LevelGame.OnShutdown ends by calling LoadHome, so CurrentGame is already a new game and
        // State has moved on from Shutdown when this returns.
        CurrentGame?.OnShutdown();
    }
}
