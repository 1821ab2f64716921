namespace QXGF;

/// <summary>Saved progress of one story.</summary>
public sealed class StorySettingInfo
{
    public LockState LockState { get; set; } = LockState.Lock;

    public int StoryId { get; set; }
}
