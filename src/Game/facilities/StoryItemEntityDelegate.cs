namespace QXGF;

/// <summary>Told when a story item counts as bought; items that are not story items (staff) pass none.</summary>
public interface StoryItemEntityDelegate
{
    void OnStoryItemUnlocked(StoryItemEntity? storyItemEntity, bool next);
}
