/*
 * Keeps a shared, lock-guarded table of clips by name and fills it with the built-in motions
 * before first use. Animator looks a clip up with Find, then samples it with its clip time and a
 * cleared span of part poses. Clips therefore keep no state between frames, and a part they leave
 * unwritten stays in its rest pose. Many clips are layered: a helper such as Idle, Stride or Sit
 * poses the body first, and later lines overwrite single parts, so the order of those writes
 * matters.
 */
using System.Numerics;

namespace Bathhouse.Engine.Animation;

/// <summary>
/// The named procedural clips. Angles are degrees relative to the rest pose: a negative X swings an arm or leg
/// forward, a positive X on the body leans it forward; body offsets are in the animator object's units.
/// Lying clips turn the body and legs together, which suits the rig of a body pivoting at the hips with the
/// legs beside it.
/// </summary>
public static class AnimationClips
{
    /// <summary>
    /// One full turn in radians, which makes the periods passed to Wave whole cycles.
    /// </summary>
    private const float Tau = MathF.PI * 2f;
    private static readonly object Gate = new();
    private static readonly Dictionary<string, AnimationClip> Clips = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Field initialisers run before this body, so Gate and Clips exist when Register uses them. It
    /// finishes before any outside call gets in, so a later Register under a built-in name replaces
    /// that clip.
    /// </summary>
    static AnimationClips()
    {
        Register(new AnimationClip("idle", static (t, p) => Idle(t, p, 0f)));
        Register(new AnimationClip("walk", static (t, p) => Stride(t, p, 1.0f, 30f, 25f, 0.03f, 0f)));
        Register(new AnimationClip("run", static (t, p) => Stride(t, p, 0.6f, 45f, 50f, 0.06f, 10f)));
        // ArmsForward must come after Stride, which writes both arms too. Both use a 0.9 s period,
        // so the load sways in step with the legs.
        Register(new AnimationClip("carry", static (t, p) =>
        {
            Stride(t, p, 0.9f, 28f, 0f, 0.03f, 0f);
            ArmsForward(t, p, 0.9f);
        }));
        Register(new AnimationClip("carryIdle", static (t, p) =>
        {
            Idle(t, p, 0f);
            ArmsForward(t, p, 2.5f);
        }));
        Register(new AnimationClip("sit", static (t, p) => Sit(t, p)));
        Register(new AnimationClip("pee", static (t, p) =>
        {
            Idle(t, p, 0f);
            p[(int)CharacterPart.ArmL].Euler = new Vector3(-35f, 0, 0);
            p[(int)CharacterPart.ArmR].Euler = new Vector3(-35f, 0, 0);
            p[(int)CharacterPart.Head].Euler = new Vector3(20f, 0, 0);
        }));
        Register(new AnimationClip("bath", static (t, p) =>
        {
            Sit(t, p);
            // Replaces Sit's body offset, so the body sinks to between -0.37 and -0.33 while the
            // legs stay at Sit's -0.25.
            p[(int)CharacterPart.Body].Offset = new Vector3(0, -0.35f + 0.02f * Wave(t, 3f), 0);
            p[(int)CharacterPart.Body].Euler = new Vector3(-15f, 0, 0);
            p[(int)CharacterPart.ArmL].Euler = new Vector3(0, 0, -45f);
            p[(int)CharacterPart.ArmR].Euler = new Vector3(0, 0, 45f);
            p[(int)CharacterPart.Head].Euler = new Vector3(-20f + 5f * Wave(t, 4f), 0, 0);
        }));
        Register(new AnimationClip("shower", static (t, p) =>
        {
            Idle(t, p, 0f);
            // Added to one arm and taken from the other, so the arms scrub in opposition: at the
            // peak one is at -135° and the other at -165°.
            var scrub = 15f * Wave(t, 0.5f);
            p[(int)CharacterPart.ArmL].Euler = new Vector3(-150f + scrub, 0, -15f);
            p[(int)CharacterPart.ArmR].Euler = new Vector3(-150f - scrub, 0, 15f);
            p[(int)CharacterPart.Body].Euler = new Vector3(0, 8f * Wave(t, 1.2f), 0);
        }));
        Register(new AnimationClip("massage", static (t, p) =>
        {
            // The positive pitch lays the body face down; "lie" and "sleep" use -90° to lie on the
            // back.
            Lie(p, 90f, 0.01f * Wave(t, 1.5f));
            p[(int)CharacterPart.Head].Euler = new Vector3(0, 70f, 0);
        }));
        Register(new AnimationClip("lie", static (t, p) => Lie(p, -90f, 0f)));
        Register(new AnimationClip("sleep", static (t, p) =>
        {
            Lie(p, -90f, 0.015f * Wave(t, 3.5f));
            p[(int)CharacterPart.Head].Euler = new Vector3(0, 25f, 0);
        }));
        Register(new AnimationClip("wave", static (t, p) =>
        {
            Idle(t, p, 0f);
            p[(int)CharacterPart.ArmR].Euler = new Vector3(0, 0, 150f + 20f * Wave(t, 0.6f));
        }));
        Register(new AnimationClip("happy", static (t, p) =>
        {
            // The absolute value gives two hops per 0.9 s wave, one every 0.45 s, and never drops
            // below the ground.
            var hop = MathF.Abs(Wave(t, 0.9f));
            p[(int)CharacterPart.Body].Offset = new Vector3(0, 0.12f * hop, 0);
            p[(int)CharacterPart.ArmL].Euler = new Vector3(0, 0, -150f + 20f * hop);
            p[(int)CharacterPart.ArmR].Euler = new Vector3(0, 0, 150f - 20f * hop);
            // The legs don't inherit the body's offset, so they need the same one or they would
            // stay behind during the hop.
            p[(int)CharacterPart.LegL].Offset = p[(int)CharacterPart.Body].Offset;
            p[(int)CharacterPart.LegR].Offset = p[(int)CharacterPart.Body].Offset;
        }));
        Register(new AnimationClip("work", static (t, p) =>
        {
            Idle(t, p, 10f);
            var beat = Wave(t, 0.7f);
            p[(int)CharacterPart.ArmL].Euler = new Vector3(-60f + 25f * beat, 0, 0);
            p[(int)CharacterPart.ArmR].Euler = new Vector3(-60f - 25f * beat, 0, 0);
            p[(int)CharacterPart.Head].Euler = new Vector3(20f, 0, 0);
        }));
        Register(new AnimationClip("handWash", static (t, p) =>
        {
            Idle(t, p, 10f);
            var rub = 8f * Wave(t, 0.35f);
            p[(int)CharacterPart.ArmL].Euler = new Vector3(-55f + rub, 0, 20f);
            p[(int)CharacterPart.ArmR].Euler = new Vector3(-55f - rub, 0, -20f);
        }));
        Register(new AnimationClip("photo", static (t, p) =>
        {
            Idle(t, p, 0f);
            p[(int)CharacterPart.ArmL].Euler = new Vector3(-110f, 0, 25f);
            p[(int)CharacterPart.ArmR].Euler = new Vector3(-110f, 0, -25f);
        }));
        Register(new AnimationClip("wield", static (t, p) =>
        {
            Idle(t, p, 0f);
            // Swings the right arm between -150° and -30°; the left arm keeps Idle's sway.
            p[(int)CharacterPart.ArmR].Euler = new Vector3(-90f + 60f * Wave(t, 0.8f), 0, 0);
        }));
    }

    /// <summary>Adds or replaces a clip (names ignore case).</summary>
    public static void Register(AnimationClip clip)
    {
        lock (Gate)
        {
            // Overwriting keeps the key's first spelling, which Names goes on returning. An
            // Animator already playing the replaced clip holds the old object until it next looks
            // the name up.
            Clips[clip.Name] = clip;
        }
    }

    public static AnimationClip? Find(string name)
    {
        lock (Gate)
        {
            // An unknown name gives null, which Animator logs and answers by holding the rest
            // pose.
            return Clips.TryGetValue(name, out var c) ? c : null;
        }
    }

    public static IReadOnlyCollection<string> Names
    {
        get
        {
            lock (Gate)
            {
                // Copied under the lock, so callers can enumerate it while another thread
                // registers clips.
                return Clips.Keys.ToArray();
            }
        }
    }

    /// <summary>
    /// A sine from -1 to 1 that repeats every period seconds, starting at 0: with a period of 2.4
    /// it peaks at t = 0.6. The period must not be zero.
    /// </summary>
    private static float Wave(float t, float period) => MathF.Sin(t / period * Tau);

    /// <summary>
    /// Leaves the legs unwritten. The 2.4 s breath and the 5 s head turn only line up again after
    /// 60 s, which hides the loop.
    /// </summary>
    private static void Idle(float t, Span<PartPose> p, float lean)
    {
        var breathe = Wave(t, 2.4f);
        p[(int)CharacterPart.Body].Offset = new Vector3(0, 0.01f * breathe, 0);
        p[(int)CharacterPart.Body].Euler = new Vector3(lean, 0, 0);
        p[(int)CharacterPart.Head].Euler = new Vector3(2f * breathe, 3f * Wave(t, 5f), 0);
        p[(int)CharacterPart.ArmL].Euler = new Vector3(3f * breathe, 0, -3f);
        p[(int)CharacterPart.ArmR].Euler = new Vector3(-3f * breathe, 0, 3f);
    }

    /// <summary>
    /// Swings opposite limbs together: with "walk" at a quarter period s is 1, so the left leg is
    /// 30° forward, the left arm 25° back, and the right side mirrors them.
    /// </summary>
    private static void Stride(float t, Span<PartPose> p, float period, float leg, float arm, float bob, float lean)
    {
        var s = Wave(t, period);
        // Rises twice per cycle, once per step, and is zero as the legs pass each other.
        var lift = MathF.Abs(Wave(t, period)) * bob;
        p[(int)CharacterPart.Body].Offset = new Vector3(0, lift, 0);
        p[(int)CharacterPart.Body].Euler = new Vector3(lean, 6f * s, 0);
        // Turns against the body's lean and twist, so the head stays closer to facing ahead.
        p[(int)CharacterPart.Head].Euler = new Vector3(-lean * 0.5f, -4f * s, 0);
        p[(int)CharacterPart.LegL].Euler = new Vector3(-leg * s, 0, 0);
        p[(int)CharacterPart.LegR].Euler = new Vector3(leg * s, 0, 0);
        p[(int)CharacterPart.ArmL].Euler = new Vector3(arm * s, 0, 0);
        p[(int)CharacterPart.ArmR].Euler = new Vector3(-arm * s, 0, 0);
    }

    private static void ArmsForward(float t, Span<PartPose> p, float period)
    {
        var sway = 3f * Wave(t, period);
        p[(int)CharacterPart.ArmL].Euler = new Vector3(-80f + sway, 0, 8f);
        p[(int)CharacterPart.ArmR].Euler = new Vector3(-80f - sway, 0, -8f);
    }

    private static void Sit(float t, Span<PartPose> p)
    {
        Idle(t, p, 0f);
        // Repeats Idle's breathing term, because this write replaces the whole offset.
        p[(int)CharacterPart.Body].Offset = new Vector3(0, -0.25f + 0.01f * Wave(t, 2.4f), 0);
        p[(int)CharacterPart.LegL].Offset = new Vector3(0, -0.25f, 0);
        p[(int)CharacterPart.LegR].Offset = new Vector3(0, -0.25f, 0);
        p[(int)CharacterPart.LegL].Euler = new Vector3(-90f, 0, 0);
        p[(int)CharacterPart.LegR].Euler = new Vector3(-90f, 0, 0);
        p[(int)CharacterPart.ArmL].Euler = new Vector3(-30f, 0, 0);
        p[(int)CharacterPart.ArmR].Euler = new Vector3(-30f, 0, 0);
    }

    private static void Lie(Span<PartPose> p, float pitch, float breathe)
    {
        var body = new PartPose(new Vector3(0, breathe, 0), new Vector3(pitch, 0, 0));
        p[(int)CharacterPart.Body] = body;
        // The legs take the body's pitch but not its breathing, so only the body rises and falls.
        p[(int)CharacterPart.LegL] = new PartPose(Vector3.Zero, body.Euler);
        p[(int)CharacterPart.LegR] = new PartPose(Vector3.Zero, body.Euler);
        p[(int)CharacterPart.ArmL].Euler = new Vector3(0, 0, -10f);
        p[(int)CharacterPart.ArmR].Euler = new Vector3(0, 0, 10f);
    }
}
