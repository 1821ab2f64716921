/*
 * Exercises the animator, the built-in clips and the particle effect by stepping a world frame by
 * frame and looking at the resulting poses, clip times and particle counts. Character builds the
 * player fixture and hands out its model and animator; a test then sets the "State" integer, which
 * picks a clip through the animator's state rows, and steps on to see the parts move. One step is
 * a sixtieth of a second, and the frame counts in the tests rest on that. The allocation and
 * confetti tests skip the world's stepping and advance the components directly.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tests;

[Collection(LogCollection.Name)]
public class AnimationTests : WorldTest
{
    /// <summary>
    /// Lets the prefab loader find components that this test assembly declares by their names in
    /// the fixture.
    /// </summary>
    public AnimationTests() => ComponentRegistry.RegisterAssembly(typeof(AnimationTests).Assembly);

    /// <summary>
    /// Without a world given, the character goes into the test's own. Passing another one keeps two
    /// characters apart, services included.
    /// </summary>
    private (SceneObject Model, Animator Animator) Character(World? world = null)
    {
        var player = AssetDatabase.Instantiate(AssetDatabase.LoadTemplate(ContentTests.Fixture("Player.prefab")), world: world ?? World)!;
        var model = player.Transform.Find("Model")!.SceneObject;
        return (model, model.GetComponent<Animator>()!);
    }

    [Fact]
    public void StateSelectsClipThatPosesParts()
    {
        var (model, animator) = Character();
        var legL = model.Transform.Find("LegL")!;
        var hand = model.Transform.FindDeep("Hand")!;
        var restLeg = legL.LocalRotation;
        // Measured in the model's space, so the way the player is turned or placed does not affect
        // the comparison.
        var restHand = model.Transform.InverseTransformPoint(hand.Position);
        Step(30);
        Assert.Equal("idle", animator.CurrentClip);
        // Idle may move the leg slightly, but by less than one degree after half a second.
        Assert.True(MathX.Angle(restLeg, legL.LocalRotation) < 1f);

        animator.SetInteger("State", 106);
        Assert.Equal(106, animator.GetInteger("State"));
        // The clip changes as soon as the state is set; no step is needed in between.
        Assert.Equal("walk", animator.CurrentClip);
        Step(15);
        Assert.True(MathX.Angle(restLeg, legL.LocalRotation) > 10f, "walking swings the legs");

        // Carrying holds the arms forward: the hand ends up in front of the body (+Z), not below the shoulder.
        animator.SetInteger("State", 104);
        Step(30);
        var carried = model.Transform.InverseTransformPoint(hand.Position);
        Assert.True(carried.Z > restHand.Z + 0.4f, $"hand at {carried}, rest {restHand}");
        Assert.True(carried.Y > restHand.Y + 0.3f);

        // A state without a row falls back to the default clip.
        animator.SetInteger("State", 999);
        Assert.Equal("idle", animator.CurrentClip);
    }

    [Fact]
    public void ClipChangesBlendAndSpeedScalesTime()
    {
        var (model, animator) = Character();
        var legL = model.Transform.Find("LegL")!;
        Step(5);
        animator.SetInteger("State", 106);
        Step();
        Assert.True(animator.IsBlending);
        // Ten frames after the change, a sixth of a second, the blend must be over.
        Step(9);
        Assert.False(animator.IsBlending);

        // Speed zero stops the clip's time, not the animator, which still restores the pose below.
        animator.Speed = 0f;
        var held = legL.LocalRotation;
        var t = animator.ClipTime;
        Step(10);
        Assert.Equal(t, animator.ClipTime);
        Assert.True(MathX.Angle(held, legL.LocalRotation) < 0.01f);

        // A held pose is not rewritten every frame, but a part moved by something else is posed again.
        var heldPosition = legL.LocalPosition;
        legL.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        legL.LocalPosition += Vector3.One;
        Step();
        Assert.True(MathX.Angle(held, legL.LocalRotation) < 0.01f);
        Assert.Equal(heldPosition, legL.LocalPosition);
        animator.Speed = 2f;
        Step(6);
        // Six frames at double speed add 6 / 60 * 2 = 0.2 seconds to the held time.
        Assert.Equal(t + 0.2f, animator.ClipTime, 3);
    }

    [Fact]
    public void WithPosingOffPartsStayPutUntilAPoseIsAskedForThenMatchAPosedTwin()
    {
        var posed = new World(7);
        var (twinModel, twin) = Character(posed);
        var (model, animator) = Character();
        // The switch is a service of this one world, so the twin in the other world goes on being
        // posed.
        World.Services.GetOrAdd<CharacterPosing>().Enabled = false;
        var legL = model.Transform.Find("LegL")!;
        var rest = legL.LocalRotation;

        // A change of clip mid-blend while nothing is posed must still blend from where the parts would have been.
        void Both(int frames)
        {
            Step(frames);
            Stepping.Step(posed, frames);
            World.Current = World;
        }

        Both(10);
        animator.SetInteger("State", 106);
        twin.SetInteger("State", 106);
        Both(3);
        animator.SetInteger("State", 104);
        twin.SetInteger("State", 104);
        Both(2);
        Assert.True(animator.IsBlending);
        // Exact equality: in 15 frames and two clip changes the leg was not touched at all.
        Assert.Equal(rest, legL.LocalRotation);

        animator.ApplyPose();
        // The enum's names are also the names of the part objects, so the loop compares each part
        // with its twin.
        foreach (var part in Enum.GetNames<CharacterPart>())
        {
            var mine = model.Transform.FindDeep(part)!;
            var theirs = twinModel.Transform.FindDeep(part)!;
            Assert.True(MathX.Angle(mine.LocalRotation, theirs.LocalRotation) < 0.01f, part);
            Assert.True(Vector3.Distance(mine.LocalPosition, theirs.LocalPosition) < 1e-4f, part);
        }

        // Without this the comparison would also pass if both characters had stayed at rest.
        Assert.True(MathX.Angle(rest, legL.LocalRotation) > 1f, "the pose asked for is not the rest pose");
    }

    [Fact]
    public void AnimatorWithoutPartsOrWithUnknownClipKeepsGoing()
    {
        using var log = new LogCapture();
        // This object has no body parts and its animator no state rows, so neither state 5 nor the
        // stepping may depend on them.
        var lone = new SceneObject("Lone", World).AddComponent<Animator>();
        lone.SetInteger("State", 5);
        lone.StateClips.Add(new StateClip(7, "noSuchClip"));
        Step(3);
        lone.SetInteger("State", 7);
        Step(3);
        Assert.Equal(string.Empty, lone.CurrentClip);
        log.AssertLogged("noSuchClip");
        lone.SetFloat("Blend", 0.5f);
        lone.SetTrigger("Jump");
        Assert.Equal(0.5f, lone.GetFloat("Blend"));
        // The first call reports the trigger and clears it, so the second finds nothing.
        Assert.True(lone.ConsumeTrigger("Jump"));
        Assert.False(lone.ConsumeTrigger("Jump"));

        // Once per missing clip and world: not again in this world, again in another.
        new SceneObject("Twin", World).AddComponent<Animator>().Play("noSuchClip");
        // Two animators in this world have asked for the clip by now, yet only one line is logged.
        Assert.Single(log.Lines, l => l.Contains("noSuchClip", StringComparison.Ordinal));
        var other = new World(8);
        new SceneObject("Other", other).AddComponent<Animator>().Play("noSuchClip");
        Assert.Equal(2, log.Lines.Count(l => l.Contains("noSuchClip", StringComparison.Ordinal)));
    }

    [Fact]
    public void EveryBuiltInClipPosesWithinReason()
    {
        Span<PartPose> pose = stackalloc PartPose[AnimationClip.PartCount];
        foreach (var name in new[] { "idle", "walk", "run", "carry", "carryIdle", "sit", "pee", "bath", "shower", "massage", "sleep", "lie", "wave", "happy", "work" })
        {
            var clip = AnimationClips.Find(name);
            Assert.NotNull(clip);
            // Nine samples, from 0 to 2.96 seconds. In a clip one second long they would fall at
            // 0, 0.37, 0.74, 0.11 and so on, not at the same few points.
            for (var t = 0f; t < 3f; t += 0.37f)
            {
                // One buffer serves all samples. Clearing it keeps an earlier pose from passing
                // for this one.
                pose.Clear();
                clip!.Sample(t, pose);
                foreach (var p in pose)
                {
                    Assert.True(p.Offset.Length() < 1f && MathF.Abs(p.Euler.X) <= 180f && MathF.Abs(p.Euler.Z) <= 180f, $"{name} at {t}");
                }
            }
        }
    }

    [Fact]
    public void ParticlesPlayWhileShown()
    {
        var obj = new SceneObject("Fx", World);
        // The effect is set up while hidden, so showing it is what starts it.
        obj.SetActive(false);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.BurstCount = 5;
        fx.Rate = 30;
        fx.Lifetime = 0.5f;
        fx.MaxParticles = 40;
        fx.Gravity = 9.8f;
        Assert.False(fx.IsAlive);

        obj.SetActive(true);
        // The burst comes out on activation, before any step.
        Assert.Equal(5, fx.Count);
        Step(12);
        // 12 frames at 30 per second add about 6 to the burst of 5, and none has reached its half
        // second yet.
        Assert.InRange(fx.Count, 8, 40);
        foreach (var p in fx.Particles)
        {
            Assert.True(p.Age < p.Lifetime && p.Color.A <= 1f);
        }

        obj.SetActive(false);
        Assert.Equal(0, fx.Count);
        Assert.False(fx.IsAlive);

        obj.SetActive(true);
        fx.Loop = false;
        fx.Duration = 0.2f;
        Assert.True(fx.IsPlaying);
        // Emission ends after 0.2 seconds and the last particles live 0.5 more, well within the 2
        // seconds allowed.
        Assert.True(RunUntil(() => !fx.IsAlive, 2f));
        fx.Play();
        fx.Stop();
        // Stop ends emission only; living particles finish their time, which the 40 frames below
        // cover.
        Assert.True(fx.IsAlive);
        Step(40);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void SteadyAnimationAndParticlesDoNotAllocate()
    {
        var (_, animator) = Character();
        var fx = new SceneObject("Fx", World).AddComponent<ParticleEffect>();
        fx.Rate = 100;
        animator.SetInteger("State", 106);
        // A warm-up: the clip blend ends, particle numbers settle and first-call costs are paid
        // before counting starts.
        for (var i = 0; i < 120; i++)
        {
            animator.Advance(Frame);
            fx.Simulate(Frame);
        }

        // The counter covers this thread only, so both components are called directly on it,
        // without the rest of the world's step.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            animator.Advance(Frame);
            fx.Simulate(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ConfettiParticlesEachKeepOnePaletteColourAndFadeOut()
    {
        var palette = new[] { new Color(1, 0, 0), new Color(0, 0, 1), new Color(0, 0.6f, 0) };
        var fx = new SceneObject("Confetti", World).AddComponent<ParticleEffect>();
        fx.Palette = palette;
        fx.ColorEnd = Color.White.WithAlpha(0f);
        // With no steady rate, the burst alone supplies the particles.
        fx.Rate = 0;
        fx.BurstCount = 60;
        fx.Lifetime = 1f;
        fx.MaxParticles = 60;
        fx.Loop = false;
        fx.Play();
        fx.Simulate(0.02f);
        Assert.True(fx.Count > 30);
        var used = new HashSet<Color>();
        foreach (var p in fx.Particles)
        {
            Assert.Contains(p.Tint, palette);
            used.Add(p.Tint);
        }

        Assert.Equal(3, used.Count);
        fx.Stop();
        fx.Simulate(0.5f);
        foreach (var p in fx.Particles)
        {
            // The end colour is white, yet red stays that of the tint: with a palette only the
            // alpha fades. At an age of 0.52 of 1 second it is near 0.48.
            Assert.Equal(p.Tint.R, p.Color.R, 3);
            Assert.InRange(p.Color.A, 0.3f, 0.7f);
        }
    }
}
