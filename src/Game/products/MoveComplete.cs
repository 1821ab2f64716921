using System.Numerics;

namespace QXGF;

/// <summary>Run when a flight ends, with the flown transform and its goal point in the target's local space.</summary>
public delegate void MoveComplete(Transform transform, Vector3 positionOffsetInTarget);
