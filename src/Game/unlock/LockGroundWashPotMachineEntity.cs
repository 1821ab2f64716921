namespace QXGF;

/// <summary>The lock ground of the WashPot machine room (its own template).</summary>
public class LockGroundWashPotMachineEntity : LockGroundMachineEntity
{
}
