
namespace QXGF;

/// <summary>An automatic massage seat: the customer is moved onto its work point; consumes nothing.</summary>
public class StoryItemAutoMassage : StoryItem
{
    public override StoryItemType StoryItemType => StoryItemType.AutoMassage;

    public override int ProductAmountUsed => 0;

    public Transform? WorkPoint { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        WorkPoint = Transform.FindDeep("WorkPoint");
    }
}
