namespace QXGF;

/// <summary>The lock ground of a staff member (its own template).</summary>
public class LockGroundStaffEntity : LockGroundEntity
{
}
