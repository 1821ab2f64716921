namespace QXGF;

/// <summary>A seat in the hot spring: one customer at a time, nobody waits; consumes nothing.</summary>
public class StoryItemHotSpring : StoryItem
{
    public override StoryItemType StoryItemType => StoryItemType.HotSpring;

    public override int ProductAmountUsed => 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        MaxWaitingCount = 0;
    }
}
