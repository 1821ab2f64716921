namespace Bathhouse.Engine.Tweening;

/// <summary>How a rotation tween reaches its Euler target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations (never more than 180 degrees).</summary>
    Shortest,

    /// <summary>Each Euler angle is animated on its own, so 360 degrees is a full turn.</summary>
    FullAngles,
}
