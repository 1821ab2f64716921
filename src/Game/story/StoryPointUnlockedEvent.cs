
/*
 * Carries a story point's ids, lock state and entity in an object taken from the reference pool;
 * Create fills it and Clear empties it for reuse.
 */
namespace QXGF;

/// <summary>A story point reports its state: at its showing, and once its item counts as bought.</summary>
public sealed class StoryPointUnlockedEvent : GameEventArgs
{
    /// <summary>
    /// Comes from the runtime type's hash, so it holds within one run but may differ in the next:
    /// don't save it.
    /// </summary>
    public static readonly int EventId = typeof(StoryPointUnlockedEvent).GetHashCode();

    public override int Id => EventId;

    public int StoryId { get; private set; }

    public int StoryPointId { get; private set; }

    public StoryPointEntity? StoryPointEntity { get; private set; }

    public LockState StoryItemLockState { get; private set; }

    public static StoryPointUnlockedEvent Create(int storyId, int storyPointId, LockState lockState, StoryPointEntity? storyPointEntity)
    {
        var e = ReferencePool.Acquire<StoryPointUnlockedEvent>();
        e.StoryId = storyId;
        e.StoryPointId = storyPointId;
        e.StoryItemLockState = lockState;
        e.StoryPointEntity = storyPointEntity;
        return e;
    }

    public override void Clear()
    {
        StoryId = 0;
        StoryPointId = 0;
        // Dropped so that a pooled instance doesn't keep the entity reachable.
        StoryPointEntity = null;
        StoryItemLockState = LockState.None;
    }
}
