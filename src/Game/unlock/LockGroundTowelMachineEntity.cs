namespace QXGF;

/// <summary>The lock ground of the Towel machine room (its own template).</summary>
public class LockGroundTowelMachineEntity : LockGroundMachineEntity
{
}
