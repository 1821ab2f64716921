using System.Numerics;

namespace QXGF;

/// <summary>One flight of a transform to a point inside another transform; recycled by the flight service.</summary>
public sealed class Mover
{
    public MoveType MoveType { get; set; } = MoveType.Beizer;

    public MoveType FollowType { get; set; } = MoveType.ByTransform;

    public Transform? MoverTrans { get; set; }

    public Vector3 StartPosition { get; set; }

    public float MoveTime { get; set; }

    public float TimeSinceDoMove { get; set; }

    public Vector3 TargetPosition { get; set; }

    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    public Transform? TargetTransform { get; set; }

    public Vector3 PositionOffsetInTarget { get; set; }

    public Vector3 BeizerOffset { get; set; }

    public MoveComplete? MoveComplete { get; set; }
}
