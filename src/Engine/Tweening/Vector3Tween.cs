/*
 * Supplies the three-component arithmetic for ValueTween; a null setter suits only a subclass that
 * overrides Write.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tweening;

internal class Vector3Tween(Func<Vector3>? getter, Action<Vector3>? setter, Vector3 endValue, float duration)
    : ValueTween<Vector3>(getter, setter, endValue, duration)
{
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    /// <summary>
    /// Each loop shifts the value by end minus start.
    /// </summary>
    private protected override Vector3 Repeat(Vector3 value, int loops) => value + (EndValue - StartValue) * loops;
}
