/*
 * Tweens a colour by giving ValueTween the arithmetic it needs, worked out per channel with alpha
 * included.
 */
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Tweening;

internal sealed class ColorTween(Func<Color>? getter, Action<Color> setter, Color endValue, float duration)
    : ValueTween<Color>(getter, setter, endValue, duration)
{
    private protected override Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);

    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Shifts each channel by its full start-to-end change per loop: with R going from 0.2 to 0.5,
    /// two loops add 0.6.
    /// </summary>
    private protected override Color Repeat(Color value, int loops)
    {
        var s = StartValue;
        var e = EndValue;
        return new Color(
            value.R + (e.R - s.R) * loops,
            value.G + (e.G - s.G) * loops,
            value.B + (e.B - s.B) * loops,
            value.A + (e.A - s.A) * loops);
    }
}
