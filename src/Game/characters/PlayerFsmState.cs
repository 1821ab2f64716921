namespace QXGF;

/// <summary>Keys of the player's states.</summary>
public enum PlayerFsmState
{
    PlayerFsmStateIdle = 0,
    PlayerFsmStateRun = 1,
}
