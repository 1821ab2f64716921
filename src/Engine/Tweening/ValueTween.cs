namespace Bathhouse.Engine.Tweening;

/// <summary>
/// Animates one value through a setter. The start value is read from the getter when the tween starts (after its
/// delay) unless <see cref="From"/> gave one; in relative mode the end value is an offset from the start.
/// </summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T>? _getter;
    private Action<T>? _setter;
    private T _endSetting;
    private T _fromSetting;
    private bool _hasFrom;

    /// <param name="setter">Null only for a subclass that overrides <see cref="Write"/> (and <see cref="Read"/>).</param>
    private protected ValueTween(Func<T>? getter, Action<T>? setter, T endValue, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = endValue;
        EndValue = endValue;
    }

    /// <summary>Out of the pool with a new end, length and setter (a getter is kept: pooled kinds read by themselves).</summary>
    private protected void Reuse(Action<T>? setter, T endValue, float duration)
    {
        Reuse(duration, Tweens.DefaultEase);
        _setter = setter;
        _endSetting = endValue;
        EndValue = endValue;
        StartValue = default;
        _fromSetting = default;
        _hasFrom = false;
    }

    internal override void Retire()
    {
        base.Retire();
        _setter = null;
    }

    /// <summary>The value at the start (known once started, or after <see cref="From"/>).</summary>
    public T StartValue { get; private set; }

    /// <summary>The value at the end (resolved against the start in relative mode once started).</summary>
    public T EndValue { get; private set; }

    /// <summary>Starts from <paramref name="value"/> instead of the current value; shown at once.</summary>
    public ValueTween<T> From(T value)
    {
        _fromSetting = value;
        _hasFrom = true;
        StartValue = value;
        if (IsStarted)
        {
            EndValue = IsRelative ? Add(value, _endSetting) : _endSetting;
        }
        else
        {
            Write(value);
        }

        return this;
    }

    private protected override void Startup()
    {
        StartValue = _hasFrom ? _fromSetting : Read();
        EndValue = IsRelative ? Add(StartValue, _endSetting) : _endSetting;
    }

    private protected override bool Render(double from, double to, bool forward, int loop, bool fireNested)
    {
        var t = Duration > 0 ? (float)(to / Duration) : forward ? 1f : 0f;
        var e = Evaluate(t);

        // Exact ends: a finished move lands on its end value, not a rounding of it.
        var v = e == 1f ? EndValue : e == 0f ? StartValue : Lerp(StartValue, EndValue, e);
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            v = Repeat(v, loop);
        }

        Write(v);
        return true;
    }

    /// <summary>The animated value now (the start value unless <see cref="From"/> gave one).</summary>
    private protected virtual T Read() => _getter != null ? _getter() : default;

    private protected virtual void Write(T value) => _setter!(value);

    private protected void SetEnd(T value) => EndValue = value;

    private protected abstract T Lerp(T a, T b, float t);

    private protected abstract T Add(T a, T b);

    /// <summary><paramref name="value"/> moved on by <paramref name="loops"/> times the whole change.</summary>
    private protected abstract T Repeat(T value, int loops);
}
