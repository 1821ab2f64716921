
namespace QXGF;

/// <summary>A massage chair: the customer is moved onto its work point and consumes towels.</summary>
public class StoryItemMassage : StoryItem
{
    public override StoryItemType StoryItemType => StoryItemType.MassageChair;

    public Transform? WorkPoint { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        WorkPoint = Transform.FindDeep("WorkPoint");
    }
}
