/*
 * Plays child tweens on one shared timeline, in seconds from the sequence's start. Tweens and
 * callbacks are added through Adopt, which checks them, makes this sequence their parent, files
 * them by start time and stretches Duration. For playback the base class's MoveTo calls Render for
 * each stretch of a loop and OnLoopJump between loops that are not yoyo. Both pass steps to Drive,
 * which records SequenceLocal and SequenceDone before moving the step; those two fields decide
 * which steps a later pass visits. Reset leaves the step list alone, so RetireSteps has to empty
 * it before reuse.
 */
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Appended steps run one after another, joined ones together with the last
/// appended one. The sequence owns its steps: they are driven by it, not by the manager, and die with it.
/// Steps are kept in start order; moving forwards visits them first to last, backwards last to first, so
/// steps on the same value hand over correctly even when one frame crosses several of them.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _steps = new();
    /// <summary>
    /// Where Join places its tween; intervals and callbacks added at the end do not change it.
    /// </summary>
    private double _lastAppendStart;

    internal Sequence() : base(0f) => Ease = Ease.Linear;

    internal Sequence Reset()
    {
        Reuse(0f, Ease.Linear);
        _lastAppendStart = 0;
        return this;
    }

    /// <summary>Its steps, recyclable ones back to the pool with it.</summary>
    internal void RetireSteps(TweenManager pool)
    {
        foreach (var s in _steps)
        {
            if (s.Recyclable)
            {
                pool.Recycle(s);
            }
        }

        _steps.Clear();
    }

    public int StepCount => _steps.Count;

    public Sequence Append(Tween tween)
    {
        // Read before Adopt raises Duration: after a 2 second step the next one starts at 2, not
        // at its own end.
        var start = (double)Duration;
        if (Adopt(tween, start))
        {
            _lastAppendStart = start;
        }

        return this;
    }

    /// <summary>Runs <paramref name="tween"/> at the same time as the last appended step.</summary>
    public Sequence Join(Tween tween)
    {
        Adopt(tween, _lastAppendStart);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        Adopt(tween, Math.Max(0f, atTime));
        return this;
    }

    /// <summary>Puts <paramref name="tween"/> before every step, moving them all later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        // Checked ahead of Shift, so a refused tween does not move the other steps.
        if (!CanAdopt(tween))
        {
            return this;
        }

        Shift(tween.Span);
        Adopt(tween, 0);
        _lastAppendStart = 0;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // Only the end moves; the next Append reads the longer Duration and so starts after the
        // gap.
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Shift(MathF.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action action) => InsertCallback(Duration, action);

    public Sequence InsertCallback(float atTime, Action action)
    {
        if (action == null)
        {
            return this;
        }

        // A recycled sequence's callback points go back to the pool with it.
        var step = Recyclable && Manager != null ? Manager.TakeCallbackStep(action) : new CallbackStep(action);
        Adopt(step, Math.Max(0f, atTime));
        return this;
    }

    internal bool ContainsTarget(object target)
    {
        foreach (var s in _steps)
        {
            if (s.Target == target || (s is Sequence inner && inner.ContainsTarget(target)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Kills the steps animating <paramref name="target"/>; the rest of the sequence plays on.</summary>
    internal void KillStepsOf(object target)
    {
        // Killed steps stay in the list and keep their time; Render passes over them, so later
        // steps do not move up.
        foreach (var s in _steps)
        {
            if (s.Target == target)
            {
                s.MarkKilled();
            }
            else if (s is Sequence inner)
            {
                inner.KillStepsOf(target);
            }
        }
    }

    private protected override bool Render(double from, double to, bool forward, int loop, bool fireNested)
    {
        // A control call from a step's callback, such as Restart or Kill on this sequence, changes
        // Stamp; the pass then stops, since its target time is out of date.
        var stamp = Stamp;
        if (forward)
        {
            for (var i = 0; i < _steps.Count; i++)
            {
                var s = _steps[i];
                if (s.SequenceStart > to)
                {
                    break;
                }

                if (s.IsKilledInternal || s.SequenceDone)
                {
                    continue;
                }

                Drive(s, to - s.SequenceStart, true, fireNested);
                if (Stamp != stamp)
                {
                    return false;
                }
            }
        }
        else
        {
            for (var i = _steps.Count - 1; i >= 0; i--)
            {
                var s = _steps[i];
                // Not entered yet, so there is nothing to undo.
                if (s.IsKilledInternal || (!s.SequenceDone && s.SequenceLocal <= 0))
                {
                    continue;
                }

                var span = s.Span;
                var end = s.SequenceStart + span;
                // Still finished at this time. A step over 1..3 is skipped at to = 3 but driven to
                // local 1.5 at to = 2.5. A zero-length step exactly at to is driven, or it would
                // stay done.
                if (to > end || (to == end && span > 0))
                {
                    continue;
                }

                Drive(s, to - s.SequenceStart, false, fireNested);
                if (Stamp != stamp)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private protected override void OnLoopJump(bool toStart)
    {
        // Rewinds entered steps without callbacks, latest first, so that of several on one value
        // the earliest writes last. This also clears SequenceDone; otherwise Render would skip
        // them in the next loop.
        if (toStart)
        {
            for (var i = _steps.Count - 1; i >= 0; i--)
            {
                var s = _steps[i];
                if (!s.IsKilledInternal && (s.SequenceDone || s.SequenceLocal > 0))
                {
                    Drive(s, 0, false, false);
                }
            }
        }
        else
        {
            for (var i = 0; i < _steps.Count; i++)
            {
                var s = _steps[i];
                if (!s.IsKilledInternal && !s.SequenceDone)
                {
                    Drive(s, s.Span, true, false);
                }
            }
        }
    }

    private protected override void OnKilled()
    {
        foreach (var s in _steps)
        {
            // Unlike Kill, MarkKilled does not itself fire the step's KillCallback.
            s.MarkKilled();
        }
    }

    private static void Drive(Tween step, double local, bool forward, bool fire)
    {
        var span = step.Span;
        local = Math.Clamp(local, 0, span);
        step.SequenceLocal = local;
        // Going forwards, a zero-length step is done at once, as 0 >= 0; a backward drive clears
        // the flag so the step can play again.
        step.SequenceDone = forward && local >= span;
        step.DriveFromParent(local, forward, fire);
    }

    private bool CanAdopt(Tween? tween)
    {
        if (tween == null || tween == this || tween.IsKilledInternal)
        {
            return false;
        }

        if (tween.Parent != null)
        {
            EngineLog.Error("A tween can belong to one sequence only; the second add is ignored.");
            return false;
        }

        // A cycle of sequences would make the recursive searches endless.
        if (tween is Sequence s && s.ContainsSequence(this))
        {
            EngineLog.Error("A sequence cannot contain itself; the add is ignored.");
            return false;
        }

        return true;
    }

    private bool ContainsSequence(Sequence other)
    {
        foreach (var s in _steps)
        {
            if (s == other || (s is Sequence inner && inner.ContainsSequence(other)))
            {
                return true;
            }
        }

        return false;
    }

    private bool Adopt(Tween tween, double start)
    {
        if (!CanAdopt(tween))
        {
            return false;
        }

        if (tween.IsEndless)
        {
            EngineLog.Warning("An endless tween cannot be a sequence step; it plays one loop.");
            // With endless loops Span would be infinite, and Duration with it.
            tween.Loops = 1;
        }

        tween.Manager?.OnTweenAdopted(tween);
        tween.Manager ??= Manager;
        tween.Parent = this;
        tween.SequenceStart = start;
        tween.SequenceLocal = 0;
        tween.SequenceDone = false;

        var index = _steps.Count;
        // Goes after steps with an equal start, so ties run in the order added: 2 put into starts
        // 0, 2, 5 lands at index 2.
        while (index > 0 && _steps[index - 1].SequenceStart > start)
        {
            index--;
        }

        _steps.Insert(index, tween);
        Duration = (float)Math.Max(Duration, start + tween.Span);
        return true;
    }

    private void Shift(double seconds)
    {
        // The same shift for all keeps the list in start order.
        foreach (var s in _steps)
        {
            s.SequenceStart += seconds;
        }

        _lastAppendStart += seconds;
        Duration += (float)seconds;
    }
}
