/*
 * Takes the start position in Startup, then has Render place each point on the straight line to
 * the end and lift its Y along a parabola per jump.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tweening;

/// <summary>Moves to an end point in <c>jumps</c> arcs of <c>power</c> height above the straight line.</summary>
internal sealed class JumpTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;

    public JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    private protected override void Startup() => _start = _getter();

    private protected override bool Render(double from, double to, bool forward, int loop, bool fireNested)
    {
        // A zero duration cannot be divided by, so it goes straight to the end, or to the start
        // when played backwards.
        var t = Duration > 0 ? (float)(to / Duration) : forward ? 1f : 0f;
        var e = Evaluate(t);
        if (e == 1f)
        {
            _setter(_end);
            return true;
        }

        if (e == 0f)
        {
            _setter(_start);
            return true;
        }

        var p = _start + (_end - _start) * e;
        // The fraction is the progress within the current arc: e = 0.625 with 2 jumps gives 1.25,
        // so f = 0.25 and the lift is 0.75 of the power.
        var f = e * _jumps;
        f -= MathF.Floor(f);
        p.Y += _power * 4f * f * (1f - f);
        _setter(p);
        return true;
    }
}
