namespace QXGF;

/// <summary>A golden toilet seat: consumes the customer's amount of pull paper.</summary>
public class StoryItemToiletGloden : StoryItem
{
    public override StoryItemType StoryItemType => StoryItemType.ToiletGloden;
}
