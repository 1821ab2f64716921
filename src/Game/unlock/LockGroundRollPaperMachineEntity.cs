namespace QXGF;

/// <summary>The lock ground of the RollPaper machine room (its own template).</summary>
public class LockGroundRollPaperMachineEntity : LockGroundMachineEntity
{
}
