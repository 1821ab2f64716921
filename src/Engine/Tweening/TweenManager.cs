using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Tweening;

/// <summary>
/// Runs every live tween once per frame (after routines), in scaled frame time or, for tweens that ignore the time
/// scale, unscaled. A tween is first advanced by the next <see cref="Tick"/> after its creation: in the same frame
/// when made before the tween phase, in the next frame when made from a tween callback. Killed tweens are dropped
/// at the end of the tick; the list is reused, so steady play allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();

    // Tweens of the recycling factories, back from use; taken again in place of new ones.
    private readonly Stack<Sequence> _sequences = new();
    private readonly Stack<CallbackStep> _callbackSteps = new();
    private readonly Stack<FloatTween> _floats = new();
    private readonly Stack<TransformVector3Tween> _moves = new();
    private readonly Stack<TransformQuaternionTween> _turns = new();
    private readonly Stack<TransformFloatTween> _axisMoves = new();
    private int _live;
    private bool _needsCompact;

    internal TweenManager(World world) => _world = world;

    /// <summary>
    /// Fills the pools with <paramref name="count"/> tweens of each kind a use takes (a sequence, two callback points, a
    /// number, a move, a turn), so the recycling factories take these in play instead of making new ones as more
    /// customers use, doors open and presses run at once. The game calls it as it boots a level's world.
    /// </summary>
    public void Prewarm(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Recycle(new Sequence { Recyclable = true });
            Recycle(new CallbackStep(NoAction) { Recyclable = true });
            Recycle(new CallbackStep(NoAction) { Recyclable = true });
            Recycle(new FloatTween(null, null, 0f, 0f) { Recyclable = true });
            Recycle(new TransformVector3Tween(null!, TransformChannel.Position, Vector3.Zero, 0f) { Recyclable = true });
            Recycle(new TransformQuaternionTween(null!, TransformChannel.Rotation, Quaternion.Identity, 0f) { Recyclable = true });
            Recycle(new TransformFloatTween(null!, TransformChannel.LocalPositionY, 0f, 0f) { Recyclable = true });
        }
    }

    private static readonly Action NoAction = static () => { };

    public World World => _world;

    /// <summary>Live tweens not owned by a sequence.</summary>
    public int Count => _live;

    /// <summary>Tween callbacks that threw; each is also logged.</summary>
    public int CallbackErrors { get; private set; }

    /// <summary>Kills the tweens whose target or id equals <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsTopLevel(t) && Matches(t, targetOrId))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    public int KillAll(bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsTopLevel(t))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>True when a live tween has this target or id (playing or not).</summary>
    public bool IsTweening(object targetOrId)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsTopLevel(t) && Matches(t, targetOrId))
            {
                return true;
            }
        }

        return false;
    }

    public int Pause(object targetOrId)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsTopLevel(t) && Matches(t, targetOrId))
            {
                t.Pause();
                n++;
            }
        }

        return n;
    }

    public int Play(object targetOrId)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsTopLevel(t) && Matches(t, targetOrId))
            {
                t.Play();
                n++;
            }
        }

        return n;
    }

    /// <summary>Takes a tween made without a manager (or from another world) into this one.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        if (tween.Manager == this || tween.Parent != null || tween.IsKilledInternal)
        {
            return tween;
        }

        if (tween.Manager != null)
        {
            tween.Manager.OnTweenAdopted(tween);
        }

        tween.Manager = this;
        _tweens.Add(tween);
        _live++;
        return tween;
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        // Tweens added during the walk (from callbacks) wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!IsTopLevel(t) || t.Manager != this)
            {
                continue;
            }

            try
            {
                t.Advance(t.IgnoreTimeScale ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                // A throwing setter would throw every frame: log once and drop the tween.
                CallbackErrors++;
                EngineLog.Error($"Tween on '{t.Target}' failed and was killed: {e}");
                t.MarkKilled();
            }
        }

        if (_needsCompact)
        {
            Compact();
        }
    }

    /// <summary>Kills the tweens animating <paramref name="target"/>, and the steps of sequences that do.</summary>
    internal void KillTarget(object target)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsTopLevel(t))
            {
                continue;
            }

            if (t.Target == target)
            {
                t.Kill();
            }
            else if (t is Sequence s && s.ContainsTarget(target))
            {
                s.KillStepsOf(target);
            }
        }
    }

    internal void OnTweenKilled(Tween tween)
    {
        if (tween.Parent == null && tween.Manager == this)
        {
            _live--;
        }

        _needsCompact = true;
    }

    /// <summary>The tween now belongs to a sequence.</summary>
    internal void OnTweenAdopted(Tween tween)
    {
        if (tween.Parent == null && !tween.IsKilledInternal)
        {
            _live--;
        }

        _needsCompact = true;
    }

    internal void CallbackFailed(Tween tween, Exception e)
    {
        CallbackErrors++;
        EngineLog.Error($"Exception in a tween callback (target '{tween.Target}'): {e}");
    }

    private static bool IsTopLevel(Tween t) => t.Parent == null && !t.IsKilledInternal;

    private static bool Matches(Tween t, object targetOrId) =>
        ReferenceEquals(t.Target, targetOrId) || Equals(t.Id, targetOrId);

    /// <summary>Tweens waiting in this manager's pools (tests and the debugger).</summary>
    public int Pooled => _sequences.Count + _callbackSteps.Count + _floats.Count + _moves.Count + _turns.Count + _axisMoves.Count;

    internal Sequence TakeSequence() => Take(_sequences)?.Reset() ?? new Sequence { Recyclable = true };

    internal CallbackStep TakeCallbackStep(Action action) => Take(_callbackSteps)?.Reset(action) ?? new CallbackStep(action) { Recyclable = true };

    internal FloatTween TakeFloat(Action<float> setter, float endValue, float duration) =>
        Take(_floats)?.Reset(setter, endValue, duration) ?? new FloatTween(null, setter, endValue, duration) { Recyclable = true };

    internal TransformVector3Tween TakeMove(Transform t, TransformChannel channel, Vector3 endValue, float duration) =>
        Take(_moves)?.Reset(t, channel, endValue, duration) ?? new TransformVector3Tween(t, channel, endValue, duration) { Recyclable = true };

    internal TransformQuaternionTween TakeTurn(Transform t, TransformChannel channel, Quaternion endValue, float duration) =>
        Take(_turns)?.Reset(t, channel, endValue, duration) ?? new TransformQuaternionTween(t, channel, endValue, duration) { Recyclable = true };

    internal TransformFloatTween TakeAxisMove(Transform t, TransformChannel channel, float endValue, float duration) =>
        Take(_axisMoves)?.Reset(t, channel, endValue, duration) ?? new TransformFloatTween(t, channel, endValue, duration) { Recyclable = true };

    /// <summary>A killed recyclable tween (and a sequence's recyclable steps with it) into its pool.</summary>
    internal void Recycle(Tween tween)
    {
        if (tween is Sequence s)
        {
            s.RetireSteps(this);
        }

        tween.Retire();
        switch (tween)
        {
            case Sequence sequence:
                _sequences.Push(sequence);
                break;
            case CallbackStep step:
                _callbackSteps.Push(step);
                break;
            case TransformVector3Tween move:
                _moves.Push(move);
                break;
            case TransformQuaternionTween turn:
                _turns.Push(turn);
                break;

            // Before the plain number tween it derives from: each pool holds one kind.
            case TransformFloatTween axisMove:
                _axisMoves.Push(axisMove);
                break;
            case FloatTween f:
                _floats.Push(f);
                break;
        }
    }

    private static T? Take<T>(Stack<T> pool) where T : Tween => pool.Count > 0 ? pool.Pop() : null;

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (IsTopLevel(t) && t.Manager == this)
            {
                _tweens[w++] = t;
            }
            else if (t.Recyclable && t.IsKilledInternal && t.Parent == null && t.Manager == this)
            {
                // Dropped for good: nothing but handles can reach it any more.
                Recycle(t);
            }
        }

        _tweens.RemoveRange(w, _tweens.Count - w);
        _needsCompact = false;
    }
}
