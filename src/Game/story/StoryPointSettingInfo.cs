namespace QXGF;

/// <summary>Saved progress of one story point; its id is unique across all stories.</summary>
public sealed class StoryPointSettingInfo
{
    public int Id { get; set; }

    /// <summary>Money already paid into the point's lock ground.</summary>
    public int PricedValue { get; set; }

    public int ProgressValue { get; set; }

    public LockState LockState { get; set; } = LockState.Lock;
}
