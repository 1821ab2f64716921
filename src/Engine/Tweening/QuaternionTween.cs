/*
 * Interpolates orientations and defines, for rotations, what adding an offset and repeating a step
 * mean.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tweening;

/// <summary>Turns the shortest way; relative mode applies the end rotation on top of the start (in its local frame).</summary>
internal class QuaternionTween(Func<Quaternion>? getter, Action<Quaternion>? setter, Quaternion endValue, float duration)
    : ValueTween<Quaternion>(getter, setter, endValue, duration)
{
    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    private protected override Quaternion Add(Quaternion a, Quaternion b) => a * b;

    /// <summary>
    /// Multiplies the angle of the start-to-end turn: for a 90 degree step and loops 2, half is 45
    /// degrees and value turns by 180 more.
    /// </summary>
    private protected override Quaternion Repeat(Quaternion value, int loops)
    {
        var step = Quaternion.Normalize(Quaternion.Inverse(StartValue) * EndValue);
        var half = MathF.Acos(Math.Clamp(step.W, -1f, 1f));
        var s = MathF.Sin(half);
        // With no turn there is no axis, and the division by s would break down.
        if (MathF.Abs(s) < 1e-6f)
        {
            return value;
        }

        var axis = new Vector3(step.X, step.Y, step.Z) / s;
        return value * Quaternion.CreateFromAxisAngle(axis, 2f * half * loops);
    }
}
