namespace QXGF;

/// <summary>Show data of a lock ground, filled by its story point.</summary>
public sealed class LockGroundEntityData : DefaultEntityData
{
    public LockGroundEntityData(int typeId)
        : base(typeId)
    {
    }

    public int Price { get; set; }

    /// <summary>Paid so far; starts from the point's saved value.</summary>
    public int PricedValue { get; set; }

    public StoryPointUnlockType UnlockType { get; set; }

    public bool GuideWhenUnlock { get; set; }

    public LockGroundDelegate? Delegate { get; set; }
}
