namespace QXGF;

/// <summary>A toilet seat: consumes the customer's amount of roll paper.</summary>
public class StoryItemToilet : StoryItem
{
    public override StoryItemType StoryItemType => StoryItemType.Toilet;
}
