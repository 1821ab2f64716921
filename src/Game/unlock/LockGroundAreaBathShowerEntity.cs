namespace QXGF;

/// <summary>Opens once enough bath tubs stand in the level.</summary>
public class LockGroundAreaBathShowerEntity : LockGroundByStoryItemEntity<StoryItemBathTub>
{
    protected override StoryItemType _storyItemTypeForUnlock => StoryItemType.BathTub;
}
