namespace QXGF;

/// <summary>Opens once enough bath tubs stand in the level.</summary>
public class LockGroundAreaSpaEntity : LockGroundByStoryItemEntity<StoryItemBathTub>
{
    protected override StoryItemType _storyItemTypeForUnlock => StoryItemType.BathTub;
}
