namespace QXGF;

/// <summary>Opens once enough bath tubs stand in the level.</summary>
public class LockGroundHotSpringEntity : LockGroundByStoryItemEntity<StoryItemBathTub>
{
    protected override StoryItemType _storyItemTypeForUnlock => StoryItemType.BathTub;
}
