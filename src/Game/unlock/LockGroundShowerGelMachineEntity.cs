namespace QXGF;

/// <summary>The lock ground of the ShowerGel machine room (its own template).</summary>
public class LockGroundShowerGelMachineEntity : LockGroundMachineEntity
{
}
