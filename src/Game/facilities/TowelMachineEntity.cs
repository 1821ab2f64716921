namespace QXGF;

/// <summary>A plain unlockable block: appears and reports itself bought.</summary>
public class TowelMachineEntity : StoryItemEntity
{
}
