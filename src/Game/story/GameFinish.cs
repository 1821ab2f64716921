/*
 * Result that Game.FinishGame hands to the current game's OnFinish.
 */
namespace QXGF;

public enum GameFinish
{
    None = 0,
    Success = 1,
    Fail = 2,
}
