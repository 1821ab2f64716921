using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Tweening;

/// <summary>
/// A value animation on a timeline of <see cref="Duration"/> seconds per loop, after <see cref="Delay"/>.
/// Playing moves the timeline position forwards or backwards; the position alone decides the values shown,
/// so jumps (a long frame, <see cref="Goto"/>, <see cref="Complete"/>) land on the same values as playing through.
/// Settings are fluent extension methods in <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    // Frame times are floats; a timeline that sums them ends within this of its end and counts as there.
    private const double SnapEpsilon = 1e-5;

    private double _position;
    private float _delayLeft;
    private int _stamp;
    private bool _started;
    private bool _playing = true;
    private bool _backwards;
    private bool _complete;
    private bool _killed;
    private int _loops = 1;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;
    internal Action? RewindCallback;

    // Bookkeeping of the sequence that owns this tween.
    internal double SequenceStart;
    internal double SequenceLocal;
    internal bool SequenceDone;

    private protected Tween(float duration)
    {
        Duration = MathF.Max(0f, duration);
        Ease = Tweens.DefaultEase;
    }

    /// <summary>Seconds of one loop (for a sequence: the end of its last step).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop; not replayed by loops, skipped when playing backwards.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops
    {
        get => _loops;
        internal set => _loops = value < 0 ? -1 : Math.Max(1, value);
    }

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>When set, maps 0..1 progress instead of <see cref="Ease"/>.</summary>
    public Func<float, float>? CustomEase { get; internal set; }

    /// <summary>Advanced by unscaled frame time when true.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>Killed (and freed) on completion when true; false keeps it for <see cref="Restart"/> and backwards play.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>End value is an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>What the tween animates; killing the target (<see cref="TweenManager.Kill"/>, object destroy) kills the tween.</summary>
    public object? Target { get; internal set; }

    public object? Id { get; internal set; }

    /// <summary>The sequence this tween belongs to; an owned tween is driven by it, not by the manager.</summary>
    public Sequence? Parent { get; internal set; }

    public bool IsActive => !_killed;

    public bool IsPlaying => _playing && !_killed && (Parent == null || Parent.IsPlaying);

    /// <summary>At the end of its last loop.</summary>
    public bool IsComplete => _complete;

    public bool IsBackwards => _backwards;

    /// <summary>Has run its first update (start values are captured then).</summary>
    public bool IsStarted => _started;

    public bool IsEndless => _loops < 0;

    /// <summary>All loops in seconds, without the delay; infinite when endless.</summary>
    public double TotalDuration => _loops < 0 ? (Duration > 0 ? double.PositiveInfinity : 0) : (double)Duration * _loops;

    /// <summary>Seconds of the timeline played, loops included, delay excluded.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Elapsed over the whole timeline (over the current loop when endless), 0..1.</summary>
    public float ElapsedPercentage
    {
        get
        {
            if (Duration <= 0)
            {
                return _complete ? 1f : 0f;
            }

            if (_loops < 0)
            {
                var d = (double)Duration;
                return (float)((_position - LoopOf(_position, d, int.MaxValue) * d) / d);
            }

            return (float)(_position / TotalDuration);
        }
    }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => Duration <= 0
        ? (_complete ? _loops : 0)
        : _complete ? _loops : LoopOf(_position, Duration, _loops < 0 ? int.MaxValue : _loops);

    internal TweenManager? Manager { get; set; }

    /// <summary>
    /// Moves on each time the tween goes back to its manager's pool (only tweens made by the recycling factories do):
    /// a <see cref="TweenHandle"/> taken before then no longer reaches it.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>This tween, for as long as it is the same tween: what to keep of a recycled one.</summary>
    public TweenHandle Handle => new(this, Version);

    /// <summary>Goes back to its manager's pool once killed and dropped (set by the recycling factories).</summary>
    internal bool Recyclable { get; set; }

    internal bool IsKilledInternal => _killed;

    /// <summary>Length of this tween inside a sequence.</summary>
    internal double Span => Delay + TotalDuration;

    private protected int Stamp => _stamp;

    /// <summary>Into the pool: old handles stop reaching it, and it holds on to nothing of its last use.</summary>
    internal virtual void Retire()
    {
        Version++;
        StartCallback = UpdateCallback = StepCompleteCallback = CompleteCallback = KillCallback = RewindCallback = null;
        CustomEase = null;
        Target = null;
        Id = null;
        Parent = null;
        Manager = null;
    }

    /// <summary>Out of the pool: the state of a tween just made.</summary>
    private protected void Reuse(float duration, Ease ease)
    {
        _position = 0;
        _delayLeft = 0f;
        _stamp++;
        _started = false;
        _playing = true;
        _backwards = false;
        _complete = false;
        _killed = false;
        _loops = 1;
        SequenceStart = 0;
        SequenceLocal = 0;
        SequenceDone = false;
        Duration = MathF.Max(0f, duration);
        Delay = 0f;
        LoopType = default;
        Ease = ease;
        IgnoreTimeScale = false;
        AutoKill = true;
        IsRelative = false;
    }

    /// <summary>Resumes playing in the current direction.</summary>
    public void Play()
    {
        if (!_killed && !AtEnd(_backwards))
        {
            _playing = true;
        }
    }

    public void Pause() => _playing = false;

    public void TogglePause() => _playing = !_playing && !_killed;

    public void PlayForward()
    {
        if (!_killed)
        {
            _backwards = false;
            _playing = !AtEnd(false);
        }
    }

    /// <summary>Plays towards the start (from the end when complete).</summary>
    public void PlayBackwards()
    {
        if (!_killed)
        {
            _backwards = true;
            _playing = !AtEnd(true);
        }
    }

    /// <summary>Reverses the direction without changing whether it plays.</summary>
    public void Flip()
    {
        if (!_killed)
        {
            _backwards = !_backwards;
        }
    }

    /// <summary>Back to the start values and playing forwards again; start values captured at the first start are kept.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (_killed)
        {
            return;
        }

        _stamp++;
        _backwards = false;
        _delayLeft = includeDelay ? Delay : 0f;
        if (_started)
        {
            MoveTo(0, false, false, false);
        }

        _complete = false;
        _playing = true;
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (_killed)
        {
            return;
        }

        _stamp++;
        _backwards = false;
        _delayLeft = includeDelay ? Delay : 0f;
        if (_started)
        {
            MoveTo(0, false, false, false);
        }

        _complete = false;
        _playing = false;
    }

    /// <summary>Jumps to a timeline position (loops included, delay skipped) without callbacks.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (_killed)
        {
            return;
        }

        _stamp++;
        _delayLeft = 0f;
        MoveTo(Math.Max(0, time), false, false, time >= _position);
        _playing = andPlay && !_killed;
    }

    /// <summary>
    /// Jumps to the end and fires <c>OnComplete</c> (and kills when auto-kill is on). Callbacks of steps jumped over in a
    /// sequence only run with <paramref name="withCallbacks"/>. Endless tweens have no end and are left alone.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (_killed || IsEndless || _complete)
        {
            return;
        }

        _stamp++;
        _backwards = false;
        _delayLeft = 0f;
        MoveTo(TotalDuration, true, withCallbacks, true);
    }

    /// <summary>Stops the tween for good (after jumping to its end with <paramref name="complete"/>) and fires <c>OnKill</c>.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
        {
            return;
        }

        if (complete && !IsEndless)
        {
            Complete();
            if (_killed)
            {
                return;
            }
        }

        MarkKilled();
        Fire(KillCallback);
    }

    internal void MarkKilled()
    {
        if (_killed)
        {
            return;
        }

        _killed = true;
        _playing = false;
        _stamp++;
        Manager?.OnTweenKilled(this);
        OnKilled();
    }

    /// <summary>One frame of play from the manager.</summary>
    internal void Advance(float dt)
    {
        if (!_playing || _killed)
        {
            return;
        }

        if (!_backwards && _delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
            {
                return;
            }

            dt = -_delayLeft;
            _delayLeft = 0f;
        }

        MoveTo(_backwards ? _position - dt : _position + dt, true, true, !_backwards);
    }

    internal void ResetDelay() => _delayLeft = Delay;

    /// <summary>Driven by the owning sequence to <paramref name="local"/> seconds of this tween's span (delay included).</summary>
    internal virtual void DriveFromParent(double local, bool forward, bool fire)
    {
        var inner = local - Delay;
        if (inner < 0)
        {
            if (!_started)
            {
                return;
            }

            inner = 0;
        }

        MoveTo(inner, fire, fire, forward);
    }

    /// <summary>
    /// Moves the timeline to <paramref name="target"/>, rendering every loop crossed on the way. Any control call
    /// made from a callback (kill, restart, goto) ends this move at once.
    /// </summary>
    internal void MoveTo(double target, bool fireOwn, bool fireNested, bool forward)
    {
        if (_killed)
        {
            return;
        }

        var stamp = _stamp;
        var justStarted = false;
        if (!_started)
        {
            _started = true;
            justStarted = true;
            Startup();
            if (fireOwn)
            {
                Fire(StartCallback);
                if (_stamp != stamp)
                {
                    return;
                }
            }
        }

        var total = TotalDuration;
        if (target > total - SnapEpsilon)
        {
            target = total;
        }

        if (target < SnapEpsilon)
        {
            target = 0;
        }

        var old = _position;
        if (target == old && !justStarted && !(forward && target >= total && !_complete))
        {
            return;
        }

        var d = (double)Duration;
        if (d <= 0)
        {
            if (!Render(0, 0, forward, 0, fireNested) || _stamp != stamp)
            {
                return;
            }
        }
        else
        {
            var loopCount = _loops < 0 ? int.MaxValue : _loops;
            var loop = old >= total ? loopCount - 1 : LoopOf(old, d, loopCount);
            var local = old - loop * d;
            var targetLoop = target >= total ? loopCount - 1 : LoopOf(target, d, loopCount);
            var targetLocal = target - targetLoop * d;
            var jumps = LoopType != LoopType.Yoyo;
            while (forward && loop < targetLoop)
            {
                if (!Segment(loop, local, d, true, fireNested, stamp))
                {
                    return;
                }

                _position = (loop + 1) * d;
                if (fireOwn && !Fire(StepCompleteCallback, stamp))
                {
                    return;
                }

                loop++;
                local = 0;
                if (jumps)
                {
                    OnLoopJump(true);
                }
            }

            while (!forward && loop > targetLoop)
            {
                if (!Segment(loop, local, 0, false, fireNested, stamp))
                {
                    return;
                }

                _position = loop * d;
                if (fireOwn && !Fire(StepCompleteCallback, stamp))
                {
                    return;
                }

                loop--;
                local = d;
                if (jumps)
                {
                    OnLoopJump(false);
                }
            }

            if (!Segment(loop, local, targetLocal, forward, fireNested, stamp))
            {
                return;
            }
        }

        _position = target;
        _complete = !IsEndless && target >= total && (total > 0 || forward);
        if (fireOwn && !Fire(UpdateCallback, stamp))
        {
            return;
        }

        if (_complete && forward)
        {
            if (Parent == null)
            {
                _playing = false;
            }

            if (fireOwn)
            {
                if (!Fire(StepCompleteCallback, stamp) || !Fire(CompleteCallback, stamp))
                {
                    return;
                }

                if (AutoKill && Parent == null)
                {
                    Kill();
                }
            }
        }
        else if (!forward && target <= 0)
        {
            if (Parent == null)
            {
                _playing = false;
            }

            if (fireOwn)
            {
                Fire(RewindCallback);
            }
        }
    }

    /// <summary>Captures start values; runs once, at the first update after the delay.</summary>
    private protected virtual void Startup()
    {
    }

    /// <summary>
    /// Shows the timeline moving from <paramref name="from"/> to <paramref name="to"/> (0..Duration, yoyo already
    /// mirrored). False when a callback interrupted the move.
    /// </summary>
    private protected abstract bool Render(double from, double to, bool forward, int loop, bool fireNested);

    /// <summary>The timeline jumped from the end of one loop to the start of the next (or back).</summary>
    private protected virtual void OnLoopJump(bool toStart)
    {
    }

    private protected virtual void OnKilled()
    {
    }

    private protected float Evaluate(float t)
    {
        var custom = CustomEase;
        return custom != null ? custom(t) : Easing.Evaluate(Ease, t);
    }

    private protected void Fire(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            if (Manager != null)
            {
                Manager.CallbackFailed(this, e);
            }
            else
            {
                EngineLog.Error($"Exception in a tween callback: {e}");
            }
        }
    }

    private bool Fire(Action? callback, int stamp)
    {
        Fire(callback);
        return _stamp == stamp;
    }

    private bool Segment(int loop, double from, double to, bool forward, bool fireNested, int stamp)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            var d = (double)Duration;
            from = d - from;
            to = d - to;
            forward = !forward;
        }

        return Render(from, to, forward, loop, fireNested) && _stamp == stamp;
    }

    /// <summary>Nothing left to play in that direction.</summary>
    private bool AtEnd(bool backwards) => backwards ? _position <= 0 && (_complete == false || TotalDuration > 0) : _complete;

    private static int LoopOf(double position, double duration, int loopCount)
    {
        if (position <= 0)
        {
            return 0;
        }

        // The small bias keeps a position summed up to a loop boundary in the next loop.
        var l = Math.Floor(position / duration + 1e-9);
        return l >= loopCount ? loopCount - 1 : (int)l;
    }
}
