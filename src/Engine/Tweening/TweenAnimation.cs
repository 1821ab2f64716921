/*
 * Builds one tween from the component's settings and holds it for the object's life. Play,
 * Restart, PlayForward and the first frame go through Ensure, which returns the live tween or has
 * Create make one for the chosen Kind and then applies the shared settings. The other controls act
 * only on a tween that is already live. Settings are read only at creation, so changing them later
 * affects the next tween, not the running one.
 */
using System.Numerics;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.UI;

namespace Bathhouse.Engine.Tweening;

/// <summary>
/// A tween set up on an object in a template (a pointing finger, a pulsing badge). It is made on the first frame and
/// plays then when <see cref="AutoPlay"/> is set; disabling pauses it, enabling again resumes it, destroying kills it.
/// </summary>
public sealed class TweenAnimation : Component
{
    /// <summary>
    /// May still point at a tween that has been killed, so the other methods read it through the
    /// Tween property, which gives null for a dead one.
    /// </summary>
    private Tween? _tween;
    /// <summary>
    /// Set only when disabling stopped a playing tween, so one paused by hand beforehand stays
    /// paused when the object is enabled again.
    /// </summary>
    private bool _pausedByDisable;

    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.LocalMove;

    public Vector3 EndValue { get; set; }

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Tweens.DefaultEase;

    /// <summary>-1 loops forever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public bool Relative { get; set; }

    public bool AutoPlay { get; set; } = true;

    /// <summary>False keeps the tween after it completes, for <see cref="Restart"/> and <see cref="PlayBackwards"/>.</summary>
    public bool AutoKill { get; set; } = true;

    public bool IgnoreTimeScale { get; set; }

    public int Vibrato { get; set; } = 10;

    public float Elasticity { get; set; } = 1f;

    /// <summary>Optional id, so the tween can be killed with <see cref="TweenManager.Kill"/>.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>The live tween, made on first use.</summary>
    public Tween? Tween => _tween is { IsActive: true } ? _tween : null;

    public void Play() => Ensure()?.Play();

    public void Pause() => Tween?.Pause();

    public void Restart() => Ensure()?.Restart();

    /// <summary>
    /// Does nothing without a live tween, so after completion it works only when AutoKill is false.
    /// </summary>
    public void PlayBackwards() => Tween?.PlayBackwards();

    public void PlayForward() => Ensure()?.PlayForward();

    public void Rewind() => Tween?.Rewind();

    public void Complete() => Tween?.Complete();

    public void Kill()
    {
        _tween?.Kill();
        // With the field cleared, a later Play builds a fresh tween from the current settings.
        _tween = null;
    }

    protected internal override void OnFirstFrame()
    {
        if (AutoPlay)
        {
            // No Play call is needed, as a new tween plays at once.
            Ensure();
        }
    }

    protected internal override void OnEnabled()
    {
        if (_pausedByDisable)
        {
            _pausedByDisable = false;
            Tween?.Play();
        }
    }

    protected internal override void OnDisabled()
    {
        var t = Tween;
        if (t != null && t.IsPlaying)
        {
            t.Pause();
            _pausedByDisable = true;
        }
    }

    protected internal override void OnDestroyed() => Kill();

    private Tween? Ensure()
    {
        if (Tween != null)
        {
            return _tween;
        }

        var t = Create();
        // Nothing is stored on failure, so the next Play tries again, and logs again if the
        // component is still missing.
        if (t == null)
        {
            return null;
        }

        // Applied before the manager can advance the new tween, so the delay counts in full; a
        // negative one becomes 0. The ease also replaces the linear one punches start with.
        t.SetEase(Ease).SetLoops(Loops, LoopType).SetDelay(Delay).SetRelative(Relative)
            .SetAutoKill(AutoKill).SetUpdate(IgnoreTimeScale);
        if (!string.IsNullOrEmpty(Id))
        {
            t.SetId(Id);
        }

        _tween = t;
        return t;
    }

    private Tween? Create()
    {
        var tr = Transform;
        switch (Kind)
        {
            case TweenAnimationKind.Move:
                return tr.MoveTo(EndValue, Duration);
            case TweenAnimationKind.LocalMove:
                return tr.LocalMoveTo(EndValue, Duration);
            case TweenAnimationKind.LocalRotate:
                return tr.LocalRotateTo(EndValue, Duration);
            case TweenAnimationKind.Scale:
                return tr.ScaleTo(EndValue, Duration);
            case TweenAnimationKind.PunchScale:
                return tr.PunchScale(EndValue, Duration, Vibrato, Elasticity);
            case TweenAnimationKind.PunchPosition:
                return tr.PunchPosition(EndValue, Duration, Vibrato, Elasticity);
            case TweenAnimationKind.AnchoredMove:
            {
                // Looked up once, here; the getter and setter below keep using this rectangle.
                var rect = GetComponent<UIRect>();
                if (rect == null)
                {
                    EngineLog.Error($"Tween animation on '{Name}' moves a UI rectangle but the object has none.");
                    return null;
                }

                // Z is dropped: an EndValue of (40, -10, 5) moves to (40, -10). The transform is
                // set as target so that killing by transform finds this tween too.
                return Tweens.Register(
                    new Vector2Tween(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(EndValue.X, EndValue.Y), Duration)
                        .SetTarget(tr),
                    World);
            }

            case TweenAnimationKind.Fade:
            {
                // The canvas group wins when the object has both; the graphic's own alpha is then
                // left alone.
                var group = GetComponent<CanvasGroup>();
                if (group != null)
                {
                    return Tweens.Register(new FloatTween(() => group.Alpha, v => group.Alpha = v, EndValue.X, Duration).SetTarget(tr), World);
                }

                var graphic = GetComponent<UIGraphic>();
                if (graphic != null)
                {
                    // The setter rereads the colour at each step and replaces only its alpha, so a
                    // tint changed during the fade is kept.
                    return Tweens.Register(
                        new FloatTween(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), EndValue.X, Duration).SetTarget(tr),
                        World);
                }

                EngineLog.Error($"Tween animation on '{Name}' fades but the object has no canvas group or graphic.");
                return null;
            }

            default:
                return null;
        }
    }
}
