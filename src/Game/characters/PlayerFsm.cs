namespace QXGF;

/// <summary>The player's machine: standing and running, switched by the move vector.</summary>
public sealed class PlayerFsm : QXFSM<PlayerEntity, PlayerFsmState>
{
    public PlayerFsm(PlayerEntity owner)
        : base(owner)
    {
        AddState(PlayerFsmState.PlayerFsmStateIdle, new PlayerFsmStateIdle());
        AddState(PlayerFsmState.PlayerFsmStateRun, new PlayerFsmStateRun());
    }
}
