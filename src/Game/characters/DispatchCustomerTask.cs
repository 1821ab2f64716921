using System.Numerics;

namespace QXGF;

/// <summary>A booked facility waiting for a customer, and where that customer appears.</summary>
public sealed class DispatchCustomerTask
{
    public StoryItem? TargetStoryItem { get; set; }

    public Vector3 BornPosition { get; set; }
}
