/*
 * Supplies the two-component vector arithmetic that ValueTween needs to blend, offset and repeat
 * its values.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tweening;

internal sealed class Vector2Tween(Func<Vector2>? getter, Action<Vector2> setter, Vector2 endValue, float duration)
    : ValueTween<Vector2>(getter, setter, endValue, duration)
{
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    /// <summary>
    /// Going from (0, 0) to (10, 0), loop 2 adds (20, 0).
    /// </summary>
    private protected override Vector2 Repeat(Vector2 value, int loops) => value + (EndValue - StartValue) * loops;
}
