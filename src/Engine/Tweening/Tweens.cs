using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Tweening;

/// <summary>
/// Factories for tweens of any value. New tweens play at once and join the tween manager of the current world
/// (<see cref="World.Current"/>); shortcuts on a transform (<see cref="TransformTweens"/>) use the transform's world.
/// </summary>
public static class Tweens
{
    /// <summary>The ease new tweens get (sequences and punches always start linear).</summary>
    public static Ease DefaultEase => Ease.OutQuad;

    /// <summary>The tween manager of the current world, if there is one.</summary>
    public static TweenManager? Current => World.Current?.Tweens;

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new FloatTween(getter, setter, endValue, duration), null);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new Vector2Tween(getter, setter, endValue, duration), null);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new Vector3Tween(getter, setter, endValue, duration), null);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(new ColorTween(getter, setter, endValue, duration), null);

    /// <summary>Turns the shortest way to <paramref name="endValue"/>.</summary>
    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Register(new QuaternionTween(getter, setter, endValue, duration), null);

    /// <summary>A plain number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/>.</summary>
    public static ValueTween<float> Float(float from, float to, float duration, Action<float> onValue)
    {
        var t = Register(new FloatTween(null, onValue, to, duration), null);
        t.From(from);
        return t;
    }

    /// <summary>Swings a vector around its start and lands exactly on it.</summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Register(new PunchTween(getter, setter, punch, duration, vibrato, elasticity), null);

    /// <summary>An empty sequence, playing; fill it in the same frame.</summary>
    public static Sequence Sequence() => Register(new Sequence(), null);

    // Recycling factories: the tween (and a sequence's recyclable steps and callback points) goes back to the world's
    // pool once killed and dropped, and a later call takes it again. Keep a Handle of it, never the tween itself.

    /// <summary>As <see cref="Sequence()"/>, recycled once dead (keep its <see cref="Tween.Handle"/>).</summary>
    public static Sequence RecycledSequence() =>
        Current is { } manager ? manager.Add(manager.TakeSequence()) : Sequence();

    /// <summary>As <see cref="Float"/>, recycled once dead (keep its <see cref="Tween.Handle"/>).</summary>
    public static ValueTween<float> RecycledFloat(float from, float to, float duration, Action<float> onValue)
    {
        if (Current is not { } manager)
        {
            return Float(from, to, duration, onValue);
        }

        var t = manager.Add(manager.TakeFloat(onValue, to, duration));
        t.From(from);
        return t;
    }

    /// <summary>Kills the tweens of the current world with this target or id.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Current?.Kill(targetOrId, complete) ?? 0;

    internal static T Register<T>(T tween, World? world) where T : Tween
    {
        var manager = world?.Tweens ?? Current;
        if (manager == null)
        {
            EngineLog.Error("A tween was made with no current world; it will not play.");
            return tween;
        }

        return manager.Add(tween);
    }
}
