/*
 * Stages of play, set by Game and LevelGame; StartGame requires Loaded.
 */
namespace QXGF;

public enum GameState
{
    None = 0,
    Init = 1,
    HomeLoad = 2,
    Loading = 3,
    Loaded = 4,
    Start = 5,
    Finish = 6,
    Shutdown = 7,
}
