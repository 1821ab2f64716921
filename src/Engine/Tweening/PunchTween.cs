using System.Numerics;

namespace Bathhouse.Engine.Tweening;

/// <summary>
/// Swings a vector around its start: out by <c>punch</c>, back past the start (scaled by elasticity), and so on with
/// shrinking strength, landing exactly on the start.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _halfSwings;
    private readonly float _elasticity;
    private Vector3 _start;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _halfSwings = Math.Max(2, (int)(Math.Max(0, vibrato) * duration));
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        Ease = Ease.Linear;
    }

    private protected override void Startup() => _start = _getter();

    private protected override bool Render(double from, double to, bool forward, int loop, bool fireNested)
    {
        var t = Duration > 0 ? (float)(to / Duration) : 1f;
        var e = Evaluate(t);
        if (e >= 1f || e <= 0f)
        {
            _setter(_start);
            return true;
        }

        var swing = MathF.Sin(MathF.PI * _halfSwings * e);
        if (swing < 0)
        {
            swing *= _elasticity;
        }

        _setter(_start + _punch * ((1f - e) * swing));
        return true;
    }
}
