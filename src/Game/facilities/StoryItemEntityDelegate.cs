namespace QXGF;

/// <summary>Told when a story item counts as bought.</summary>
public interface StoryItemEntityDelegate
{
    void OnStoryItemUnlocked(StoryItemEntity storyItemEntity, bool next);
}
