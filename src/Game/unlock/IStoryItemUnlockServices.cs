using Bathhouse.Engine;

namespace QXGF;

/// <summary>
/// What a story-item lock ground needs from the facility and guide side: the count of registered slots of
/// a kind, a notice when any slot registers, and the camera guide.
/// </summary>
public interface IStoryItemUnlockServices
{
    event Action? StoryItemRegistered;

    int CountRegisteredStoryItems(StoryItemType type);

    void GuideCamerToTarget(Transform target);

    void RevertCameraTargetToPlayer();
}
