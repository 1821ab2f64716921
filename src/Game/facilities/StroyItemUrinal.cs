namespace QXGF;

/// <summary>A urinal: consumes nothing and is paid a single money per use.</summary>
public class StroyItemUrinal : StoryItem
{
    public override StoryItemType StoryItemType => StoryItemType.Urinal;

    public override int ProductAmountUsed => 0;
}
