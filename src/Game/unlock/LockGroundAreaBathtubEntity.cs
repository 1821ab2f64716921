namespace QXGF;

/// <summary>Opens once enough toilets stand in the level.</summary>
public class LockGroundAreaBathtubEntity : LockGroundByStoryItemEntity<StoryItemToilet>
{
    protected override StoryItemType _storyItemTypeForUnlock => StoryItemType.Toilet;
}
