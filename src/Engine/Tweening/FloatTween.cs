/*
 * Tweens a float by giving ValueTween plain arithmetic, and lets an existing instance be set up
 * again through Reset.
 */
namespace Bathhouse.Engine.Tweening;

internal class FloatTween(Func<float>? getter, Action<float>? setter, float endValue, float duration)
    : ValueTween<float>(getter, setter, endValue, duration)
{
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;

    private protected override float Add(float a, float b) => a + b;

    /// <summary>
    /// From 2 to 5, two loops add 6 to the value.
    /// </summary>
    private protected override float Repeat(float value, int loops) => value + (EndValue - StartValue) * loops;

    internal FloatTween Reset(Action<float> setter, float endValue, float duration)
    {
        Reuse(setter, endValue, duration);
        return this;
    }
}
