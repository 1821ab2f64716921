/*
 * Moves a value towards a goal as a damped spring would, one step per call, with the caller
 * keeping the velocity between calls.
 */
namespace QXGF;

/// <summary>Critically damped smoothing towards a moving goal, stable for any frame time.</summary>
internal static class CameraDamping
{
    public static float Smooth(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e^-x by a polynomial. From 0 to 10 at rest, with smoothTime 0.2 and dt
        // 0.02, x is 0.2, exp about 0.819 and the result about 0.17.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;

        // Never overshoot the goal.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = dt > 0f ? (output - target) / dt : 0f;
        }

        return output;
    }
}
