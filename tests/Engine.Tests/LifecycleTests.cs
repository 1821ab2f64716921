/*
 * Covers the scene core: component callbacks and their order, transform composition and caching,
 * hierarchy lookup, and routines. Each test builds objects in the World it inherits and calls Step
 * to run frames. Some effects come at once, such as creation on activation and a routine's first
 * stretch, while others wait for a frame, such as destruction and routine resumption, so where
 * Step stands between the asserts is part of what is tested. Recorder logs the callbacks it
 * receives and also serves as a plain owner for routines.
 */
using System.Collections;
using System.Numerics;

namespace Bathhouse.Engine.Tests;

public class LifecycleTests : WorldTest
{
    /// <summary>
    /// Inside this class the name means this nested type, not the namespace's Recorder; this one
    /// also logs the frame, after-frame and disable callbacks.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Log { get; } = new();

        protected internal override void OnCreate() => Log.Add("create");

        protected internal override void OnEnabled() => Log.Add("enable");

        protected internal override void OnFirstFrame() => Log.Add("first");

        protected internal override void OnFrame() => Log.Add("frame");

        protected internal override void OnAfterFrame() => Log.Add("after");

        protected internal override void OnDisabled() => Log.Add("disable");

        protected internal override void OnDestroyed() => Log.Add("destroy");
    }

    private sealed class Thrower : Component
    {
        public int Frames;

        protected internal override void OnFrame()
        {
            // Counted before the throw, so the total shows how often the engine called in, not how
            // often the call succeeded.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void CallbacksRunInLifecycleOrder()
    {
        var go = new SceneObject("a", World);
        var r = go.AddComponent<Recorder>();
        Step();
        // Switching off and on gives disable and enable, but neither create nor first again.
        go.SetActive(false);
        go.SetActive(true);
        // Destroy only marks the object: it still gets a full frame in the next Step, and disable
        // and destroy follow after that.
        World.Destroy(go);
        Assert.False(go.IsDestroyed);
        Step();
        Assert.True(go.IsDestroyed);
        Assert.Equal(
            new[] { "create", "enable", "first", "frame", "after", "disable", "enable", "frame", "after", "disable", "destroy" },
            r.Log);
    }

    [Fact]
    public void InactiveObjectDefersCreationUntilActivated()
    {
        var parent = new SceneObject("p", World);
        // Switched off before the child exists, so the component is added into an inactive branch
        // and even the Step below must not create it.
        parent.SetActive(false);
        var child = new SceneObject("c", World, parent.Transform);
        var r = child.AddComponent<Recorder>();
        Step();
        Assert.Empty(r.Log);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        // Create and enable run inside SetActive itself; there is no first entry because no frame
        // has passed since.
        Assert.Equal(new[] { "create", "enable" }, r.Log);
    }

    [Fact]
    public void ThrowingComponentIsLoggedAndFrameGoesOn()
    {
        // The count is a running total, so the test compares against a baseline, and the >= below
        // leaves room for errors logged elsewhere.
        var errors = EngineLog.ErrorCount;
        var t = new SceneObject("bad", World).AddComponent<Thrower>();
        var r = new SceneObject("good", World).AddComponent<Recorder>();
        Step(3);
        // Three calls in three frames: a component that throws is called again on the next frame,
        // not switched off.
        Assert.Equal(3, t.Frames);
        Assert.Equal(3, r.Log.Count(x => x == "frame"));
        Assert.True(EngineLog.ErrorCount >= errors + 3);
    }

    [Fact]
    public void TransformsComposeAndReparentKeepsOrResetsWorldPose()
    {
        var a = new SceneObject("a", World);
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.EulerAngles = new Vector3(0, 90, 0);
        var b = new SceneObject("b", World, a.Transform);
        b.Transform.LocalPosition = new Vector3(0, 0, 1);
        // A yaw of 90 turns local +Z into world +X, so one unit ahead of (10, 0, 0) is (11, 0, 0).
        AssertNear(new Vector3(11, 0, 0), b.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), b.Transform.Forward);
        AssertNear(new Vector3(0, 0, 1), a.Transform.InverseTransformPoint(new Vector3(11, 0, 0)));

        // Detached with its pose kept, b now holds (11, 0, 0) and yaw 90 as local values, which
        // the next call carries over unchanged.
        b.Transform.SetParent(null, keepWorldPose: true);
        AssertNear(new Vector3(11, 0, 0), b.Transform.Position);
        b.Transform.SetParent(a.Transform, keepWorldPose: false);
        AssertNear(new Vector3(11, 0, 0), b.Transform.LocalPosition);
        // The parent's yaw turns local (11, 0, 0) into (0, 0, -11), and its position adds 10 on X;
        // the two yaws of 90 sum to 180.
        AssertNear(new Vector3(10, 0, -11), b.Transform.Position);
        Assert.Equal(180f, b.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void ARotationReadBeforeTheMatricesFollowsLaterTurnsAbove()
    {
        // Reading a moved transform's rotation works it out without the matrices; turns above it after that read,
        // and moves that leave it dirty, must still reach it and everything below it.
        var root = new SceneObject("root", World).Transform;
        var mid = new SceneObject("mid", World, root).Transform;
        var leaf = new SceneObject("leaf", World, mid).Transform;
        leaf.LocalPosition = new Vector3(0, 0, 1);
        root.Position = new Vector3(1, 0, 0);
        Assert.Equal(0f, leaf.EulerAngles.Y, 2);

        root.EulerAngles = new Vector3(0, 90, 0);
        Assert.Equal(90f, leaf.EulerAngles.Y, 2);
        mid.Position = new Vector3(3, 0, 0);
        // Read only for its effect: it refreshes the rotation while the move just made still
        // leaves the matrices out of date.
        _ = leaf.Rotation;
        mid.LocalEulerAngles = new Vector3(0, 45, 0);
        // 90 from root plus 45 from mid.
        Assert.Equal(135f, leaf.EulerAngles.Y, 2);
        AssertNear(new Vector3(3, 0, 0) + Vector3.Transform(new Vector3(0, 0, 1), leaf.Rotation), leaf.Position);

        leaf.SetParent(root, keepWorldPose: true);
        root.LocalEulerAngles = Vector3.Zero;
        // Reparenting kept the world yaw of 135 as a local 45 under root's 90, so zeroing root
        // leaves 45.
        Assert.Equal(45f, leaf.EulerAngles.Y, 2);
    }

    [Fact]
    public void SettingPositionAndRotationTogetherGivesWhatTheTwoSettersGiveAndMovesTheBranch()
    {
        // Under a moved, turned and scaled parent and at the root: the same local values to the bit, a new
        // version, and a child whose world pose follows (it was refreshed, so clean, before the set).
        foreach (var parented in new[] { true, false })
        {
            var parent = new SceneObject("parent", World).Transform;
            parent.Position = new Vector3(2, 0.5f, -3);
            parent.EulerAngles = new Vector3(0, 37, 0);
            parent.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            var one = new SceneObject("one", World, parented ? parent : null).Transform;
            var two = new SceneObject("two", World, parented ? parent : null).Transform;
            var child = new SceneObject("child", World, one).Transform;
            child.LocalPosition = new Vector3(0, 0, 1);
            // This read brings the child's cached pose up to date; without it the child would
            // still be dirty and the final check could pass even if the set never reached it.
            _ = child.Position;
            var pos = new Vector3(4.25f, 0.1f, 7.5f);
            var rot = MathX.Euler(new Vector3(0, 123, 0));
            var version = one.Version;

            one.SetPositionAndRotation(pos, rot);
            two.Position = pos;
            two.Rotation = rot;
            // Exact equality on purpose: the combined setter has to do the same arithmetic as the
            // two single ones, not merely come close.
            Assert.Equal(two.LocalPosition, one.LocalPosition);
            Assert.Equal(two.LocalRotation, one.LocalRotation);
            Assert.NotEqual(version, one.Version);
            AssertNear(pos, one.Position);
            // The child sits 1 unit ahead locally, which the parent's scale stretches to 1.5;
            // without a parent it stays 1.
            AssertNear(pos + Vector3.Transform(new Vector3(0, 0, parented ? 1.5f : 1f), one.Rotation), child.Position);
        }
    }

    [Fact]
    public void EulerAnglesRoundTrip()
    {
        // AssertNear compares raw degrees, so 270 and 350 have to come back as such and not as -90
        // and -10, though those are the same turns.
        foreach (var e in new[] { new Vector3(30, 45, 10), new Vector3(0, 270, 0), new Vector3(80, 0, 350) })
        {
            var back = MathX.ToEuler(MathX.Euler(e));
            AssertNear(e, back, 0.05f);
        }
    }

    [Fact]
    public void DepthSearchAndComponentLookup()
    {
        var root = new SceneObject("root", World);
        var a = new SceneObject("a", World, root.Transform);
        var deep = new SceneObject("target", World, new SceneObject("b", World, a.Transform).Transform);
        var rec = deep.AddComponent<Recorder>();
        Assert.Same(deep.Transform, root.Transform.FindDeep("target"));
        // Find looks among direct children or along a slash path, so the bare name of a deeper
        // object gives null where FindDeep succeeds.
        Assert.Null(root.Transform.Find("target"));
        Assert.Same(deep.Transform, root.Transform.Find("a/b/target"));
        Assert.Same(rec, root.GetComponentInChildren<Recorder>());
        // The search upwards starts at the object itself, which is where the component sits.
        Assert.Same(rec, deep.GetComponentInParent<Recorder>());
        deep.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(rec, root.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void RoutinesRunOnGameTime()
    {
        var owner = new SceneObject("o", World).AddComponent<Recorder>();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("start");
            yield return new WaitSeconds(0);
            log.Add("zero");
            yield return new WaitSeconds(0.5f);
            log.Add("half");
        }

        owner.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield before it returns, so no Step is needed
        // for this entry.
        Assert.Equal(new[] { "start" }, log);
        Step();
        // A wait of zero still gives up the rest of the frame and resumes on the next one.
        Assert.Equal(new[] { "start", "zero" }, log);
        Step(20);
        Assert.Equal(2, log.Count);
        // Ten steps at half speed add only five frames of game time, 25 in all, which is still
        // short of the wait; the 40 after them bring it to 45. Measured in unscaled time, 30
        // frames would have passed at the first check.
        World.Time.TimeScale = 0.5f;
        Step(10);
        Assert.Equal(2, log.Count);
        Step(40);
        Assert.Equal("half", log[^1]);
    }

    [Fact]
    public void RoutineStopsWithItsOwner()
    {
        var owner = new SceneObject("o", World).AddComponent<Recorder>();
        var ticks = 0;
        IEnumerator Body()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        owner.StartRoutine(Body());
        Step(3);
        owner.Enabled = false;
        // Read after disabling, so any later tick means the routine outlived its owner's enabled
        // state.
        var at = ticks;
        Step(3);
        Assert.Equal(at, ticks);
    }

    // A kept handle started again must run its new body from the start, on game time, and never pick up the stack
    // of a run that was stopped inside a routine it waited for.
    [Fact]
    public void A_kept_routine_handle_runs_again_from_the_start_only_once_it_has_ended()
    {
        var owner = new SceneObject("o", World).AddComponent<Recorder>();
        var log = new List<string>();
        IEnumerator Inner()
        {
            // Logged once and followed by an endless loop, so a run that gets here stays
            // unfinished until it is stopped.
            log.Add("inner");
            while (true)
            {
                yield return null;
            }
        }

        IEnumerator Body(string name)
        {
            log.Add(name);
            yield return new WaitSeconds(0.1f);
            log.Add(name + " waited");
            yield return Inner();
        }

        Routine? kept = null;
        var first = owner.RestartRoutine(ref kept, Body("a"));
        Step(10);
        // Yielding an enumerator runs it nested, and as Inner does not end, the first run is still
        // alive for the next check.
        Assert.Equal(["a", "a waited", "inner"], log);

        // Still running: a second start gets a handle of its own and the first goes on.
        var second = owner.RestartRoutine(ref kept, Body("b"));
        Assert.NotSame(first, second);
        Assert.Same(second, kept);
        Assert.False(first.Finished);

        owner.StopRoutine(first);
        owner.StopRoutine(second);
        // Stopped, but listed until the runner's next pass: a new handle again.
        Assert.NotSame(second, owner.RestartRoutine(ref kept, Body("c")));
        owner.StopRoutine(kept);
        // This frame lets the runner drop the stopped routine from its list, and only then can the
        // handle be used again.
        Step();
        var stopped = kept;
        log.Clear();

        // The same object comes back, now carrying the new body, so whoever still holds the old
        // handle sees the new run.
        Assert.Same(stopped, owner.RestartRoutine(ref kept, Body("d")));
        Assert.False(kept!.Finished);
        Assert.Equal(["d"], log);
        Step();
        // One frame is less than the 0.1 seconds, so the new wait must count from this start and
        // not from time passed in an earlier run.
        Assert.Equal(["d"], log);
        Step(6);
        Assert.Equal(["d", "d waited", "inner"], log);
    }

    /// <summary>
    /// Bounds the straight-line distance, so errors on the three axes count together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
