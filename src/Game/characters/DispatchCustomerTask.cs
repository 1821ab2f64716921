using System.Numerics;

namespace QXGF;

/// <summary>A booked facility waiting for a customer, and where that customer appears (a value: one is posted per customer).</summary>
public readonly record struct DispatchCustomerTask(StoryItem? TargetStoryItem, Vector3 BornPosition);
