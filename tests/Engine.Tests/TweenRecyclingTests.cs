/*
 * Checks that finished tweens go to a pool and are reused without their earlier use showing
 * through. A handle taken from one use must go dead when that use ends, even though the same
 * object is soon running for someone else. Record plays one fixed sequence, from new or recycled
 * tweens, and returns a text line per frame and event, so whole runs can be compared as lists.
 * World.Tweens.Pooled tells whether a run took its tweens from the pool or added new ones.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tests;

public class TweenRecyclingTests : WorldTest
{
    private Transform NewTransform()
    {
        var o = new SceneObject("Tweened", World);
        return o.Transform;
    }

    [Fact]
    public void A_stale_handle_reads_dead_and_its_kill_leaves_the_next_user_alone()
    {
        var first = NewTransform();
        var tween = first.RecycledMoveTo(new Vector3(1, 0, 0), 0.1f);
        var stale = tween.Handle;
        Assert.True(stale.IsActive);
        // The tween needs 6 frames for its 0.1 s, so after ten it has ended and gone back to the
        // pool.
        Step(10);
        Assert.Equal(new Vector3(1, 0, 0), first.Position);
        Assert.False(stale.IsActive);
        Assert.Equal(1, World.Tweens.Pooled);

        // The next user gets the same object back.
        var second = NewTransform();
        var completed = 0;
        var again = second.RecycledMoveTo(new Vector3(0, 0, 4), 0.5f).OnComplete(() => completed++);
        Assert.Same(tween, again);
        Assert.Same(second, again.Target);
        Assert.Null(stale.Tween);
        Assert.False(stale.IsActive);

        // The handle's old tween object is now running for second; the kill must not reach it,
        // which the next lines check by letting it play to its end.
        stale.Kill();
        Assert.True(again.IsActive);
        Step(31);
        Assert.Equal(new Vector3(0, 0, 4), second.Position);
        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(1, 0, 0), first.Position);

        // A live handle does reach its tween.
        var third = second.RecycledMoveTo(Vector3.Zero, 1f);
        var live = third.Handle;
        Step(3);
        live.Kill();
        Assert.False(third.IsActive);
        Assert.NotEqual(Vector3.Zero, second.Position);
    }

    [Fact]
    public void A_killed_tween_is_not_taken_again_before_the_manager_has_dropped_it()
    {
        var t = NewTransform();
        var tween = t.RecycledRotateTo(new Vector3(0, 90, 0), 1f);
        tween.Kill();
        var next = t.RecycledRotateTo(new Vector3(0, 45, 0), 1f);
        // Kill ends the tween, but no step has run yet for the manager to drop it, so the factory
        // has to hand out another object.
        Assert.NotSame(tween, next);

        // Appended to a sequence a recycled tween belongs to it: dropped from the manager's list, not pooled.
        var step = t.RecycledMoveTo(Vector3.One, 0.2f);
        Tweens.Sequence().Append(step);
        Step(1);
        // After one step only the killed tween is in the pool: next is still running, and step is
        // held by its sequence.
        Assert.Equal(1, World.Tweens.Pooled);
        Assert.True(step.IsActive);
    }

    [Fact]
    public void A_recycled_sequence_plays_again_as_a_new_one_with_its_steps_taken_from_the_pool()
    {
        var fresh = Record(recycled: false);
        var firstUse = Record(recycled: true);
        var pooled = World.Tweens.Pooled;
        Assert.Equal(5, pooled);
        var secondUse = Record(recycled: true);

        Assert.Equal(fresh, firstUse);
        Assert.Equal(fresh, secondUse);
        // An unchanged count shows that the second use took all it needed from the pool, since a
        // newly made recycled tween would have raised the number on its return.
        Assert.Equal(pooled, World.Tweens.Pooled);
    }

    // Tweens made ahead into the pools are never used ones: the factories must take them and they must play as new.
    [Fact]
    public void Tweens_made_ahead_are_taken_by_the_factories_and_play_as_new_ones()
    {
        var fresh = Record(recycled: false);
        var before = World.Tweens.Pooled;
        World.Tweens.Prewarm(3);
        var pooled = World.Tweens.Pooled;
        // Prewarm(3) adds 21 tweens, seven for each one asked for.
        Assert.Equal(before + 21, pooled);

        var fromAhead = Record(recycled: true);
        Assert.Equal(fresh, fromAhead);
        Assert.Equal(pooled, World.Tweens.Pooled);
    }

    // A customer's use: turn and step up, then a timer with a callback, a pause and a completion; what the frames show.
    private List<string> Record(bool recycled)
    {
        // The steps last 0.2 s, 0.3 s and 0.1 s, or 12 + 18 + 6 = 36 frames. The 45 recorded ones
        // therefore also show the state after the end, where a recycled sequence must read as
        // inactive just as a new one does.
        var log = new List<string>();
        // Each run gets a new transform in the same pose, so differences between two logs can come
        // only from the tweens.
        var t = NewTransform();
        t.Rotation = Quaternion.Identity;
        var sequence = recycled ? Tweens.RecycledSequence() : Tweens.Sequence();
        var turn = recycled ? t.RecycledRotateTo(new Vector3(0, 90, 0), 0.2f) : t.RotateTo(new Vector3(0, 90, 0), 0.2f);
        sequence.Append(turn.OnComplete(() => log.Add("turned")));
        sequence.Join(recycled ? t.RecycledLocalMoveYTo(2, 0.2f) : t.LocalMoveYTo(2, 0.2f));
        sequence.Append(recycled
            ? Tweens.RecycledFloat(0, 1, 0.3f, v => log.Add($"timer {v:0.00}"))
            : Tweens.Float(0, 1, 0.3f, v => log.Add($"timer {v:0.00}")));
        sequence.AppendCallback(() => log.Add("used"));
        sequence.AppendInterval(0.1f);
        sequence.OnComplete(() => log.Add("done"));
        for (var frame = 0; frame < 45; frame++)
        {
            Step(1);
            log.Add($"{frame}: {MathX.ToEuler(t.Rotation).Y:0.0} {t.LocalPosition.Y:0.00} {sequence.IsActive}");
        }

        return log;
    }
}
