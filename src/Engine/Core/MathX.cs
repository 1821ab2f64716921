/*
 * Converts between Euler degrees and quaternions, builds look rotations, and steps or blends
 * values. ToEuler undoes Euler, with each angle brought into [0, 360) by Wrap360. RotateTowards
 * measures with Angle, so Angle's cut-off also decides when a turn snaps to its goal. All of it is
 * stateless.
 */
using System.Numerics;

namespace Bathhouse.Engine.Core;

/// <summary>Angle and rotation helpers. Y is up, +Z is forward, +X is right; Euler angles are degrees applied Z, then X, then Y.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Right = new(1, 0, 0);

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Vector3 ToEuler(Quaternion q)
    {
        var f = Vector3.Transform(Forward, q);
        var pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        // Near pitch ±90 both arguments are close to zero, so yaw rests on rounding; roll is
        // measured against that yaw and makes up the difference.
        var yaw = MathF.Atan2(f.X, f.Z);
        var yawPitch = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
        // Undoing yaw and pitch leaves the right axis turned by roll alone, in the XY plane.
        var r = Vector3.Transform(Vector3.Transform(Right, q), Quaternion.Inverse(yawPitch));
        var roll = MathF.Atan2(r.Y, r.X);
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0)
        {
            d += 360f;
        }

        // A tiny negative such as -0.00001 plus 360 rounds to 360 itself, which would break the
        // range; -90 gives 270.
        return d >= 359.9995f ? 0f : d;
    }

    /// <summary>Rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Up parallel to forward gives no right axis, so another is picked: looking straight
            // up uses Forward, giving right (-1, 0, 0).
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Up : Forward, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Up);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var dist = delta.Length();
        return dist <= maxDistance || dist < 1e-9f ? target : current + delta / dist * maxDistance;
    }

    /// <summary>
    /// Not clamped: a 0, b 10, t 1.5 gives 15.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f)
        {
            return to;
        }

        // 90 degrees apart with a limit of 30 gives a third of the arc.
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence the absolute value. Angles under about 0.16
        // degrees come out as 0.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }
}
