/*
 * Checks the tween system by stepping a world through fixed frames, sixty to the second, and
 * reading the tweened values at chosen frames. Tweens come from the shortcuts on Transform or from
 * the Tweens factories and are advanced by World.Tweens when the world steps, so a new tween does
 * nothing until Step is called. Most tests set a linear ease, which makes the expected value
 * simply the share of time passed. Values part of the way are compared with a tolerance, while end
 * values are mostly compared exactly, because a tween has to land on its end whatever the frame
 * times add up to.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tests;

public class TweenTests : WorldTest
{
    /// <summary>
    /// For values read part of the way, where many small frame times have been added up and
    /// rounding shows.
    /// </summary>
    private const float Tolerance = 1e-3f;

    private Transform NewTransform(Vector3 position = default)
    {
        var o = new SceneObject("Tweened", World);
        o.Transform.Position = position;
        return o.Transform;
    }

    private static float Seconds(int frames) => frames * Frame;

    /// <summary>
    /// Each name selects an arm of the switch in the test below. ScaleZTo has no arm of its own and
    /// uses the default one, so a new name needs a new arm or it would silently test ScaleZTo.
    /// </summary>
    public static TheoryData<string> TransformShortcuts() => new()
    {
        "MoveTo", "LocalMoveTo", "MoveXTo", "MoveYTo", "MoveZTo", "LocalMoveXTo", "LocalMoveYTo", "LocalMoveZTo",
        "RotateTo", "RotateToFull", "LocalRotateTo", "LocalRotateToFull", "RotateQuaternionTo", "LocalRotateQuaternionTo",
        "ScaleTo", "ScaleXTo", "ScaleYTo", "ScaleZTo",
    };

    /// <summary>
    /// Creates one tween by name, then checks three things: the first frame moves only part of the
    /// way, the end is reached, and only the expected one of position, rotation and scale has
    /// changed.
    /// </summary>
    [Theory]
    [MemberData(nameof(TransformShortcuts))]
    public void EachTransformShortcutStartsFromItsOwnValueAndTouchesNothingElse(string shortcut)
    {
        // Under a moved, turned and scaled parent, so world and local values differ.
        var parent = NewTransform(new Vector3(1, 2, 3));
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.5f);
        parent.LocalScale = new Vector3(2, 2, 2);
        var t = NewTransform();
        t.SetParent(parent, false);
        t.LocalPosition = new Vector3(0.5f, 0.25f, -0.5f);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        t.LocalScale = new Vector3(1.5f, 0.5f, 1f);
        var to = new Vector3(4, 5, 6);
        var turnEuler = new Vector3(0, 0, 40);
        var turn = MathX.Euler(turnEuler);
        // The starting values are copied before the tween exists, because the single-axis cases
        // must keep the other two axes at these values.
        var startPosition = t.Position;
        var startLocal = t.LocalPosition;
        var startScale = t.LocalScale;
        var startRotation = t.LocalRotation;
        (Tween tween, Func<float> left, bool moves, bool turns, bool scales) c = shortcut switch
        {
            "MoveTo" => (t.MoveTo(to, 0.5f), () => Vector3.Distance(t.Position, to), true, false, false),
            "LocalMoveTo" => (t.LocalMoveTo(to, 0.5f), () => Vector3.Distance(t.LocalPosition, to), true, false, false),
            "MoveXTo" => (t.MoveXTo(4, 0.5f), () => Vector3.Distance(t.Position, startPosition with { X = 4 }), true, false, false),
            "MoveYTo" => (t.MoveYTo(5, 0.5f), () => Vector3.Distance(t.Position, startPosition with { Y = 5 }), true, false, false),
            "MoveZTo" => (t.MoveZTo(6, 0.5f), () => Vector3.Distance(t.Position, startPosition with { Z = 6 }), true, false, false),
            "LocalMoveXTo" => (t.LocalMoveXTo(4, 0.5f), () => Vector3.Distance(t.LocalPosition, startLocal with { X = 4 }), true, false, false),
            "LocalMoveYTo" => (t.LocalMoveYTo(5, 0.5f), () => Vector3.Distance(t.LocalPosition, startLocal with { Y = 5 }), true, false, false),
            "LocalMoveZTo" => (t.LocalMoveZTo(6, 0.5f), () => Vector3.Distance(t.LocalPosition, startLocal with { Z = 6 }), true, false, false),
            "RotateTo" => (t.RotateTo(turnEuler, 0.5f), () => MathX.Angle(t.Rotation, turn), false, true, false),
            "RotateToFull" => (t.RotateTo(turnEuler, 0.5f, RotateMode.FullAngles), () => MathX.Angle(t.Rotation, turn), false, true, false),
            "LocalRotateTo" => (t.LocalRotateTo(turnEuler, 0.5f), () => MathX.Angle(t.LocalRotation, turn), false, true, false),
            "LocalRotateToFull" => (t.LocalRotateTo(turnEuler, 0.5f, RotateMode.FullAngles), () => MathX.Angle(t.LocalRotation, turn), false, true, false),
            "RotateQuaternionTo" => (t.RotateQuaternionTo(turn, 0.5f), () => MathX.Angle(t.Rotation, turn), false, true, false),
            "LocalRotateQuaternionTo" => (t.LocalRotateQuaternionTo(turn, 0.5f), () => MathX.Angle(t.LocalRotation, turn), false, true, false),
            "ScaleTo" => (t.ScaleTo(to, 0.5f), () => Vector3.Distance(t.LocalScale, to), false, false, true),
            "ScaleXTo" => (t.ScaleXTo(4, 0.5f), () => Vector3.Distance(t.LocalScale, startScale with { X = 4 }), false, false, true),
            "ScaleYTo" => (t.ScaleYTo(5, 0.5f), () => Vector3.Distance(t.LocalScale, startScale with { Y = 5 }), false, false, true),
            _ => (t.ScaleZTo(6, 0.5f), () => Vector3.Distance(t.LocalScale, startScale with { Z = 6 }), false, false, true),
        };
        // In the tuple, left measures how far the value still is from its goal, in world or local
        // space as the shortcut requires, and the three flags say which part of the transform may
        // change.
        Assert.Same(t, c.tween.Target);

        var before = c.left();
        Step(1);
        var after = c.left();
        // After one of thirty frames between 50% and 99% of the way must be left. A tween starting
        // from a wrong value, such as the local position in place of the world one, is likely to
        // fall outside.
        Assert.InRange(after, 0.5f * before, 0.99f * before);
        Step(30);
        Assert.True(c.left() < 1e-2f, $"{shortcut}: {c.left()} left");
        // The comparison is made on local values for world shortcuts too: the parent stands still,
        // so a world move shows up as a local one.
        Assert.Equal(c.moves, !Near(t.LocalPosition, startLocal));
        Assert.Equal(c.turns, !SameTurn(t.LocalRotation, startRotation));
        Assert.Equal(c.scales, !Near(t.LocalScale, startScale));
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    /// <summary>
    /// Uses the absolute dot product because a quaternion and its negative describe the same
    /// rotation. The limit of 1 - 1e-5 lets through a difference of about half a degree.
    /// </summary>
    private static bool SameTurn(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-5f;

    [Fact]
    public void MoveReachesItsEndExactlyAndCompletesOnce()
    {
        var t = NewTransform();
        var completed = 0;
        var updates = 0;
        var tween = t.MoveTo(new Vector3(6, 0, 3), 1f).SetEase(Ease.Linear).OnUpdate(() => updates++).OnComplete(() => completed++);

        // 30 of 60 frames give half of 6, so X is 3.
        Step(30);
        Assert.Equal(3f, t.Position.X, Tolerance);
        Assert.Equal(0.5f, tween.ElapsedPercentage, Tolerance);
        Assert.True(tween.IsPlaying);

        Step(30);
        Assert.Equal(new Vector3(6, 0, 3), t.Position);
        Assert.Equal(1, completed);
        // The last frame counts as an update too, which makes 60 and not 59.
        Assert.Equal(60, updates);
        Assert.False(tween.IsActive);

        // Further frames must not complete the tween again, and the manager must have let go of
        // it.
        Step(10);
        Assert.Equal(1, completed);
        Assert.Equal(0, World.Tweens.Count);
    }

    /// <summary>
    /// The expected values are the curves at 0.5: InQuad gives 0.5² = 0.25 and OutQuad 1 - 0.25 =
    /// 0.75, the cubics give 0.125 and 0.875, and InSine gives 1 - cos(45°) = 0.29289.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void EaseShapesTheMidpoint(Ease ease, float expected)
    {
        // Starts at -1, which none of these eases gives, so a setter that is never called makes
        // the test fail.
        var value = -1f;
        Tweens.Float(0, 1, 1f, v => value = v).SetEase(ease);

        Step(30);
        Assert.Equal(expected, value, Tolerance);
        Step(30);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOneAndBackOvershoots()
    {
        // Goes over the enum itself, so a newly added ease is checked without changing the test.
        // The sample at 0.999 catches a curve that is far off and jumps to 1 only at the very end.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
        }

        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    /// <summary>
    /// The object is moved while the delay is still running; the tween must start from the new
    /// place and not from where the object stood when the tween was made.
    /// </summary>
    [Fact]
    public void DelayWaitsAndTheStartValueIsTakenWhenItEnds()
    {
        var t = NewTransform();
        var started = 0;
        var tween = t.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        // The delay of 0.5 s is 30 frames, so after 29 nothing has started.
        Step(29);
        Assert.Equal(0f, t.Position.X);
        Assert.False(tween.IsStarted);
        t.Position = new Vector3(2, 0, 0);

        // Frame 60 is 30 frames past the delay, half of the way from 2 to 4, so X is about 3. One
        // frame moves about 0.033, and the tolerance of 0.05 allows for being one frame off.
        Step(31);
        Assert.Equal(1, started);
        Assert.Equal(2f, ((ValueTween<Vector3>)tween).StartValue.X);
        Assert.Equal(3f, t.Position.X, 0.05f);
        Step(30);
        Assert.Equal(4f, t.Position.X);
    }

    [Fact]
    public void RelativeAndFromValues()
    {
        var t = NewTransform(new Vector3(2, 0, 0));
        // With SetRelative the end is an offset: (2, 0, 0) + (1, 1, 0) = (3, 1, 0).
        t.MoveTo(new Vector3(1, 1, 0), 0.5f).SetRelative();
        var value = 0f;
        var f = Tweens.To(() => value, v => value = v, 10f, 0.5f).From(5f);
        // From writes its value at once, before any step has run.
        Assert.Equal(5f, value);

        Step(30);
        Assert.Equal(new Vector3(3, 1, 0), t.Position);
        Assert.Equal(10f, value);
        Assert.Equal(5f, f.StartValue);
    }

    [Fact]
    public void AppendRunsStepsInTurnAndJoinRunsWithTheLastAppended()
    {
        float a = 0, b = 0, c = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.Float(0, 1, 1f, v => a = v).SetEase(Ease.Linear))
            .Join(Tweens.Float(0, 1, 0.5f, v => b = v).SetEase(Ease.Linear))
            .Append(Tweens.Float(0, 1, 0.5f, v => c = v).SetEase(Ease.Linear));
        // The joined tween runs inside the first second, so the length is 1 + 0.5 and not 2 s. The
        // manager counts one tween because the steps now belong to the sequence.
        Assert.Equal(1.5f, seq.Duration, Tolerance);
        Assert.Equal(1, World.Tweens.Count);

        // At 0.25 s the first tween is at a quarter, while the joined one, half as long, is
        // already at a half.
        Step(15);
        Assert.Equal(0.25f, a, 0.01f);
        Assert.Equal(0.5f, b, 0.01f);
        Assert.Equal(0f, c);

        Step(15);
        Assert.Equal(1f, b);

        // At 75 frames, or 1.25 s, the third tween has run for 0.25 of its 0.5 s.
        Step(45);
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, c, 0.01f);

        Step(15);
        Assert.Equal(1f, c);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void IntervalsAndCallbacksFireWhenReached()
    {
        // Logs the frame of each callback. The interval ends at 0.5 s, frame 30, and the tween
        // 0.25 s later, frame 45. The inserted callback is added last but fires at its own time,
        // 0.1 s or frame 6. Completion falls on the same frame as the last callback and comes
        // after it.
        var log = new List<(string What, long Frame)>();
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add(("first", World.Time.FrameCount)))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add(("after interval", World.Time.FrameCount)))
            .Append(Tweens.Float(0, 1, 0.25f, _ => { }))
            .AppendCallback(() => log.Add(("after tween", World.Time.FrameCount)))
            .InsertCallback(0.1f, () => log.Add(("inserted", World.Time.FrameCount)))
            .OnComplete(() => log.Add(("complete", World.Time.FrameCount)));

        Step(60);
        Assert.Equal(
            new[] { ("first", 1L), ("inserted", 6L), ("after interval", 30L), ("after tween", 45L), ("complete", 45L) },
            log);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// A single step of 5 s covers the whole 0.4 s sequence. Both moves act on X, so the first has
    /// to write its end before the second reads its start; otherwise the second would not report
    /// starting at 1.
    /// </summary>
    [Fact]
    public void OneLongFrameHandsOverStepsOnTheSameValueInOrder()
    {
        var t = NewTransform();
        var order = new List<string>();
        Tweens.Sequence()
            .Append(t.MoveXTo(1, 0.2f).OnComplete(() => order.Add($"a {t.Position.X}")))
            .AppendCallback(() => order.Add("cb"))
            .Append(t.MoveXTo(3, 0.2f).OnStart(() => order.Add($"b starts at {t.Position.X}")))
            .OnComplete(() => order.Add("done"));

        World.Step(5f);
        Assert.Equal(3f, t.Position.X);
        Assert.Equal(new[] { "a 1", "cb", "b starts at 1", "done" }, order);
    }

    [Fact]
    public void YoyoOfTwoLoopsReturnsToTheStart()
    {
        var value = 0f;
        var steps = 0;
        var completes = 0;
        Tweens.Float(0, 10, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        // A loop takes 60 frames. Frame 30 is halfway up and frame 90 halfway down, so both read
        // 5, and at frame 120 the value is back at 0. OnStepComplete fires once per loop,
        // OnComplete only at the very end.
        Step(30);
        Assert.Equal(5f, value, 0.01f);
        Step(60);
        Assert.Equal(5f, value, 0.01f);
        Assert.Equal(1, steps);
        Step(30);
        Assert.Equal(0f, value);
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void RestartAndIncrementalLoopsStartEachLoopWhereTheyShould()
    {
        float restart = 0, incremental = 0;
        Tweens.Float(0, 1, 1f, v => restart = v).SetEase(Ease.Linear).SetLoops(3);
        Tweens.Float(0, 1, 1f, v => incremental = v).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);

        // 90 frames are one and a half loops. Restart begins again at 0 and shows 0.5, while
        // Incremental builds on the last loop's end and shows 1 + 0.5. After three loops they end
        // at 1 and 3.
        Step(90);
        Assert.Equal(0.5f, restart, 0.01f);
        Assert.Equal(1.5f, incremental, 0.01f);
        Step(90);
        Assert.Equal(1f, restart);
        Assert.Equal(3f, incremental);
    }

    [Fact]
    public void EndlessLoopKeepsGoing()
    {
        var t = NewTransform();
        var steps = 0;
        var tween = t.LocalMoveYTo(1.5f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);

        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // 600 frames are 10 s, or 20 loops of 0.5 s. Added frame times may fall just short of the
        // last boundary, so 19 finished loops are accepted too.
        for (var i = 0; i < 600; i++)
        {
            Step();
            lowest = MathF.Min(lowest, t.LocalPosition.Y);
            highest = MathF.Max(highest, t.LocalPosition.Y);
        }

        Assert.True(tween.IsActive && tween.IsPlaying && !tween.IsComplete);
        Assert.InRange(steps, 19, 20);
        Assert.True(lowest < 0.05f && highest > 1.45f && highest <= 1.5f && lowest >= 0f);

        // An endless tween has no end to jump to, so Complete leaves it active.
        tween.Complete();
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void PlayBackwardsFromTheEndReturnsToTheStart()
    {
        var t = NewTransform();
        var rewinds = 0;
        // Without auto-kill the tween stops at its end but stays active and in the manager's list,
        // which is what allows it to be played backwards.
        var tween = t.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetAutoKill(false).OnRewind(() => rewinds++);

        Step(60);
        Assert.True(tween.IsComplete && tween.IsActive && !tween.IsPlaying);
        Assert.Equal(1, World.Tweens.Count);

        tween.PlayBackwards();
        // Half a second back from the end at X = 4 gives 2, and the next half second reaches the
        // start, where OnRewind fires once and playing stops.
        Step(30);
        Assert.Equal(2f, t.Position.X, 0.01f);
        Assert.False(tween.IsComplete);
        Step(30);
        Assert.Equal(0f, t.Position.X);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1, rewinds);
    }

    /// <summary>
    /// Flip changes direction while the tween keeps its position in time: 45 frames forward and 15
    /// back leave it at frame 30, or X = 2.
    /// </summary>
    [Fact]
    public void FlipWhilePlayingReversesDirection()
    {
        var t = NewTransform();
        var tween = t.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);

        Step(45);
        tween.Flip();
        Step(15);
        Assert.Equal(2f, t.Position.X, 0.01f);
        Assert.True(tween.IsBackwards);
        Step(30);
        Assert.Equal(0f, t.Position.X);
        // Arriving back at the start is not a completion, so the tween stays active although
        // auto-kill was left on.
        Assert.True(tween.IsActive);

        tween.Flip();
        // The tween stopped playing when it reached its start, so turning it round is followed by
        // Play to set it going again.
        tween.Play();
        Step(60);
        Assert.Equal(4f, t.Position.X);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Both tweens run half of their way before being killed. A plain kill leaves X at 2 and skips
    /// OnComplete; with complete set, the value jumps to 4 and OnComplete runs. OnKill runs in both
    /// cases, hence one completion and two kills.
    /// </summary>
    [Fact]
    public void KillStopsWhereItIsAndKillWithCompleteJumpsToTheEnd()
    {
        var t = NewTransform();
        var u = NewTransform();
        int completes = 0, kills = 0;
        var stop = t.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        var finish = u.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);

        Step(30);
        stop.Kill();
        finish.Kill(complete: true);
        Assert.Equal(2f, t.Position.X, 0.01f);
        Assert.Equal(4f, u.Position.X);
        Assert.Equal(1, completes);
        Assert.Equal(2, kills);

        Step(30);
        Assert.Equal(2f, t.Position.X, 0.01f);
        Assert.Equal(0, World.Tweens.Count);
    }

    [Fact]
    public void KillByTargetOrIdAndKillAll()
    {
        var t = NewTransform();
        var value = 0f;
        t.MoveTo(Vector3.One, 1f);
        t.ScaleTo(2f, 1f);
        Tweens.Float(0, 1, 1f, v => value = v).SetId("fade");
        var other = Tweens.Float(0, 1, 1f, _ => { });

        Assert.True(World.Tweens.IsTweening(t));
        // The move and the scale both have t as their target. The two float tweens are not tied to
        // it and survive, so one can be killed by its id and the other by KillAll.
        Assert.Equal(2, t.KillTweens());
        Assert.Equal(1, World.Tweens.Kill("fade", complete: true));
        Assert.Equal(1f, value);
        Assert.Equal(1, World.Tweens.Count);
        Assert.Equal(1, World.Tweens.KillAll());
        Assert.False(other.IsActive);
        Assert.Equal(0, World.Tweens.Count);
    }

    [Fact]
    public void RestartOfAKeptTweenReplaysFromTheFirstStart()
    {
        var t = NewTransform();
        var completes = 0;
        var tween = t.ScaleTo(new Vector3(1.3f, 1f, 1.3f), 0.2f).SetAutoKill(false).OnComplete(() => completes++);

        Step(20);
        Assert.Equal(new Vector3(1.3f, 1f, 1.3f), t.LocalScale);
        // Restart shows the starting scale at once, before a step, and uses the start taken on the
        // first run, not the scale the object has now.
        tween.Restart();
        Assert.Equal(Vector3.One, t.LocalScale);
        // 0.2 s are 12 frames: after 6 the scale is on its way, and after 6 more the second
        // completion has been counted.
        Step(6);
        Assert.InRange(t.LocalScale.X, 1.01f, 1.29f);
        Step(6);
        Assert.Equal(2, completes);
        Assert.Equal(new Vector3(1.3f, 1f, 1.3f), t.LocalScale);
    }

    [Fact]
    public void KeptSequenceCanBeRestartedAndPlayedBackwards()
    {
        var t = NewTransform();
        var calls = 0;
        var seq = Tweens.Sequence()
            .Append(t.MoveXTo(1, 0.5f))
            .AppendCallback(() => calls++)
            .Append(t.ScaleTo(2f, 0.5f))
            .SetAutoKill(false);

        Step(60);
        Assert.Equal(1f, t.Position.X);
        Assert.Equal(new Vector3(2), t.LocalScale);

        // Running back undoes the steps in reverse order: first the scale returns to 1, then X
        // returns to 0.
        seq.PlayBackwards();
        Step(60);
        Assert.Equal(0f, t.Position.X);
        Assert.Equal(Vector3.One, t.LocalScale);

        seq.Restart();
        Step(30);
        Assert.Equal(1f, t.Position.X);
        Assert.Equal(Vector3.One, t.LocalScale);
        Step(30);
        Assert.Equal(new Vector3(2), t.LocalScale);
        // The callback fires on each pass over its time in either direction: forward, backward,
        // and forward again after the restart.
        Assert.Equal(3, calls);
    }

    /// <summary>
    /// A loop takes 30 frames, so frame 45 is the middle of the second one and reads 0.5 whichever
    /// way it runs. The sequence ends at frame 60: Restart stops at 1, Yoyo back at 0. The callback
    /// is expected twice in both cases.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1f, 2)]
    [InlineData(LoopType.Yoyo, 0f, 2)]
    public void SequenceLoops(LoopType loopType, float endValue, int expectedCalls)
    {
        var value = 0f;
        var calls = 0;
        Tweens.Sequence()
            .Append(Tweens.Float(0, 1, 0.5f, v => value = v).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2, loopType);

        Step(45);
        Assert.Equal(0.5f, value, 0.01f);
        Step(20);
        Assert.Equal(endValue, value);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void PunchScaleSwingsAndEndsAtTheOriginalScale()
    {
        var t = NewTransform();
        t.LocalScale = new Vector3(1, 2, 1);
        var tween = t.PunchScale(new Vector3(0.3f), 0.4f, vibrato: 2, elasticity: 1f);

        var highest = 0f;
        var lowest = float.MaxValue;
        // 0.4 s are 24 frames, and the scale is read after each of them because the swing is gone
        // by the end. It has to go above 1.1 without reaching 1 + 0.3, also dip below the original
        // 1, and finish exactly where it began.
        for (var i = 0; i < 24; i++)
        {
            Step();
            highest = MathF.Max(highest, t.LocalScale.X);
            lowest = MathF.Min(lowest, t.LocalScale.X);
        }

        Assert.True(highest > 1.1f && highest < 1.3f);
        Assert.True(lowest < 0.99f);
        Assert.Equal(new Vector3(1, 2, 1), t.LocalScale);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void JumpArcsAboveTheLineAndLandsOnTheEnd()
    {
        var t = NewTransform();
        // The arguments ask for one jump of height 2 in one second, so at half time the object is
        // midway along X and at the top of the arc.
        t.JumpTo(new Vector3(4, 0, 0), 2f, 1, 1f).SetEase(Ease.Linear);

        Step(30);
        Assert.Equal(2f, t.Position.X, 0.01f);
        Assert.Equal(2f, t.Position.Y, 0.01f);
        Step(30);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
    }

    /// <summary>
    /// From 350° to 10° the short way is 20° through zero, so half time shows no rotation; the long
    /// way would show 180°. With FullAngles the turn really covers 270° and is at 135° by then,
    /// where the short way would be at 315°.
    /// </summary>
    [Fact]
    public void RotateToTakesTheShortestWayUnlessAskedForFullAngles()
    {
        var near = NewTransform();
        var full = NewTransform();
        near.EulerAngles = new Vector3(0, 350, 0);
        near.RotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        full.RotateTo(new Vector3(0, 270, 0), 1f, RotateMode.FullAngles).SetEase(Ease.Linear);

        Step(30);
        Assert.True(MathF.Abs(MathX.Angle(near.Rotation, Quaternion.Identity)) < 0.5f);
        Assert.Equal(135f, full.EulerAngles.Y, 0.5f);
        Step(30);
        Assert.Equal(10f, near.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void TimeScaleSlowsTweensExceptThoseIgnoringIt()
    {
        float scaled = 0, unscaled = 0;
        Tweens.Float(0, 1, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tweens.Float(0, 1, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale: true);
        // The scale is set after both tweens were made, so it has to be applied as they advance
        // and not when they are created.
        World.Time.TimeScale = 0.5f;

        // 30 frames at half speed give 0.25, against 0.5 for the tween that ignores the scale.
        // With the scale at 0 the first stands still and the second still finishes.
        Step(30);
        Assert.Equal(0.25f, scaled, 0.01f);
        Assert.Equal(0.5f, unscaled, 0.01f);

        World.Time.TimeScale = 0f;
        Step(30);
        Assert.Equal(0.25f, scaled, 0.01f);
        Assert.Equal(1f, unscaled);
    }

    /// <summary>
    /// A destroyed target ends its own tweens with OnKill, but inside a sequence only the steps on
    /// that target stop. The step on the other object goes on, the callback still runs and the
    /// sequence ends normally.
    /// </summary>
    [Fact]
    public void DestroyingTheTargetKillsItsTweensAndTheStepsOfSequences()
    {
        var t = NewTransform();
        var kept = NewTransform();
        var killed = 0;
        var calls = 0;
        var tween = t.MoveTo(Vector3.One, 1f).OnKill(() => killed++);
        var seq = Tweens.Sequence()
            .Append(t.ScaleTo(3f, 0.5f))
            .Join(kept.ScaleTo(2f, 0.5f))
            .AppendCallback(() => calls++);

        Step(10);
        World.Destroy(t.SceneObject);
        // The kill is checked after one more step, since Destroy does not promise it within the
        // call.
        Step();
        Assert.False(tween.IsActive);
        Assert.Equal(1, killed);
        var scaleAtDestroy = t.LocalScale;

        Step(30);
        Assert.Equal(scaleAtDestroy, t.LocalScale);
        Assert.Equal(new Vector3(2), kept.LocalScale);
        Assert.Equal(1, calls);
        Assert.False(seq.IsActive);
        Assert.Equal(0, World.Tweens.Count);
    }

    [Fact]
    public void KillingFromCallbacksDuringTheTickIsSafe()
    {
        float a = 0, b = 0, c = 0;
        ValueTween<float>? tb = null;
        Sequence? seq = null;
        var ta = Tweens.Float(0, 1, 1f, v => a = v).SetEase(Ease.Linear);
        // This callback kills a tween and also the one it belongs to while the manager is going
        // through its list. Both variables are declared before the lambdas that use them, since tb
        // and seq get their values only afterwards.
        ta.OnUpdate(() =>
        {
            if (a > 0.25f)
            {
                tb!.Kill();
                ta.Kill();
            }
        });
        tb = Tweens.Float(0, 1, 1f, v => b = v).SetEase(Ease.Linear);
        var later = 0;
        seq = Tweens.Sequence()
            .Append(Tweens.Float(0, 1, 0.25f, v => c = v))
            .AppendCallback(() => seq!.Kill())
            .AppendCallback(() => later++)
            .Append(Tweens.Float(1, 2, 0.25f, v => c = v));

        Step(60);
        // The first value passes 0.25 around frame 15, and 0.3 is frame 18, so both tweens must
        // have stopped within a few frames of the kill.
        Assert.InRange(a, 0.25f, 0.3f);
        Assert.InRange(b, 0.25f, 0.3f);
        Assert.Equal(1f, c);
        // After the sequence has killed itself, neither its next callback nor its next tween may
        // run, so c stays at 1.
        Assert.Equal(0, later);
        Assert.Equal(0, World.Tweens.Count);
        // Exceptions from callbacks are counted and not passed on to the test, so without this
        // check a failing kill could go unnoticed.
        Assert.Equal(0, World.Tweens.CallbackErrors);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheTweenGoesOn()
    {
        var value = 0f;
        Tweens.Float(0, 1, 0.5f, v => value = v).OnStart(() => throw new InvalidOperationException("boom"));

        Step(30);
        Assert.Equal(1f, value);
        // The exception does not come out of Step: it is counted once, and the value still reaches
        // its end.
        Assert.Equal(1, World.Tweens.CallbackErrors);
    }

    [Fact]
    public void TweenMadeInATweenCallbackStartsNextFrame()
    {
        ValueTween<float>? second = null;
        Tweens.Float(0, 1, 0.1f, _ => { }).OnComplete(() => second = Tweens.Float(0, 1, 1f, _ => { }));

        // 0.1 s end on frame 6, where the callback makes the second tween. It must not be advanced
        // in that same tick, so it has no time yet and gets exactly one frame from the next step.
        Step(6);
        Assert.NotNull(second);
        Assert.Equal(0f, second!.Elapsed);
        Step();
        Assert.Equal(Frame, second.Elapsed, 1e-5f);
    }

    [Fact]
    public void GotoAndRewindShowTheValuesOfThatTime()
    {
        var value = 0f;
        var completes = 0;
        var tween = Tweens.Float(0, 10, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(2).OnComplete(() => completes++);

        // 1.25 s is one whole loop and a quarter of the second: 0.25 × 10 = 2.5. Goto writes the
        // value at once and leaves the tween paused.
        tween.Goto(1.25f);
        Assert.Equal(2.5f, value, Tolerance);
        Assert.Equal(1, tween.CompletedLoops);
        Assert.False(tween.IsPlaying);

        tween.Rewind();
        Assert.Equal(0f, value);
        // The last moment of the last loop reads as 10, not as the 0 of a further loop. The tween
        // counts as complete, yet jumping there does not call OnComplete.
        tween.Goto(2f);
        Assert.Equal(10f, value);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, completes);
    }

    [Fact]
    public void TweenAnimationComponentPlaysPausesWhileDisabledAndDiesWithItsObject()
    {
        var o = new SceneObject("Finger", World);
        var anim = o.AddComponent<TweenAnimation>();
        // The settings are made after AddComponent, so the component has to read them when it
        // starts playing and not when it is added.
        anim.Kind = TweenAnimationKind.LocalMove;
        anim.EndValue = new Vector3(0, 2, 0);
        anim.Duration = 0.5f;
        anim.Ease = Ease.Linear;
        anim.Loops = -1;
        anim.LoopType = LoopType.Yoyo;
        var fade = new SceneObject("Panel", World);
        var group = fade.AddComponent<CanvasGroup>();
        var fader = fade.AddComponent<TweenAnimation>();
        fader.Kind = TweenAnimationKind.Fade;
        fader.EndValue = Vector3.Zero;
        fader.Duration = 0.25f;

        // 15 frames are half of the move, so Y is 1, and the whole of the 0.25 s fade.
        Step(15);
        Assert.Equal(1f, o.Transform.LocalPosition.Y, 0.01f);
        Assert.Equal(0f, group.Alpha);

        // Ten frames pass while the object is inactive and must not count. With 15 more active
        // frames the move has had 30 in all and stands at its top, 2.
        o.SetActive(false);
        Step(10);
        Assert.Equal(1f, o.Transform.LocalPosition.Y, 0.01f);
        o.SetActive(true);
        Step(15);
        Assert.Equal(2f, o.Transform.LocalPosition.Y, 0.01f);

        // The tween is taken from the component before the object is destroyed, so that it can
        // still be asked afterwards. A loop without end would otherwise stay in the manager's
        // list.
        var tween = anim.Tween!;
        World.Destroy(o);
        Step();
        Assert.False(tween.IsActive);
        Assert.Equal(0, World.Tweens.Count);
    }
}
