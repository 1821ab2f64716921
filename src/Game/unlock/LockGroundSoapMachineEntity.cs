namespace QXGF;

/// <summary>The lock ground of the Soap machine room (its own template).</summary>
public class LockGroundSoapMachineEntity : LockGroundMachineEntity
{
}
