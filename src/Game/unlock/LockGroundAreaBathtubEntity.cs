namespace QXGF;

/// <summary>Opens once enough toilets stand in the level.</summary>
public class LockGroundAreaBathtubEntity : LockGroundByStoryItemEntity
{
    protected override StoryItemType _storyItemTypeForUnlock => StoryItemType.Toilet;
}
