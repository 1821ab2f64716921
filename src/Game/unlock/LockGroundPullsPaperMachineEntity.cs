namespace QXGF;

/// <summary>The lock ground of the PullsPaper machine room (its own template).</summary>
public class LockGroundPullsPaperMachineEntity : LockGroundMachineEntity
{
}
