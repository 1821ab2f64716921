using System.Numerics;

namespace Bathhouse.Engine.Animation;

/// <summary>A part's pose relative to its rest pose: a local offset and a local rotation in Euler degrees.</summary>
public struct PartPose
{
    public Vector3 Offset;
    public Vector3 Euler;

    public PartPose(Vector3 offset, Vector3 euler)
    {
        Offset = offset;
        Euler = euler;
    }

    public static PartPose Lerp(PartPose a, PartPose b, float t) =>
        new(Vector3.Lerp(a.Offset, b.Offset, t), Vector3.Lerp(a.Euler, b.Euler, t));
}
