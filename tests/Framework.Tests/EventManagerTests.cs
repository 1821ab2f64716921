/*
 * Checks EventManager's delivery rules and the pooling of event objects. Fire queues an event
 * until Update dispatches it, while FireNow calls the handlers at once. After delivery the event
 * is cleared and returned to ReferencePool, so a handler must not keep it. The tests subscribe
 * handlers that record what they see, then compare order, counts and logged errors.
 */
namespace Bathhouse.Framework.Tests;

public class EventManagerTests : FrameworkTest
{
    [Fact]
    public void Fire_waits_for_the_dispatch_while_FireNow_delivers_at_once()
    {
        var seen = new List<string>();
        Events.Subscribe(TestEvent.EventId, (_, e) => seen.Add("got " + ((TestEvent)e).Value));

        Events.Fire(this, TestEvent.Create(1));
        Events.FireNow(this, TestEvent.Create(2));
        Assert.Equal(["got 2"], seen);
        Assert.Equal(1, Events.EventCount);

        Events.Update();
        // The event fired first arrives second, since it waited in the queue while FireNow passed
        // it.
        Assert.Equal(["got 2", "got 1"], seen);
        Assert.Equal(0, Events.EventCount);
    }

    [Fact]
    public void Events_are_cleared_and_reused_after_delivery()
    {
        TestEvent? delivered = null;
        Events.Subscribe(TestEvent.EventId, (_, e) =>
        {
            delivered = (TestEvent)e;
            Assert.False(delivered.Cleared);
            Assert.Equal(5, delivered.Value);
        });

        Events.Fire(this, TestEvent.Create(5));
        Events.Update();

        Assert.NotNull(delivered);
        Assert.True(delivered.Cleared);
        // The next Create hands out the same object, so a reference kept after delivery would see
        // another event's data.
        Assert.Same(delivered, TestEvent.Create(6));
    }

    [Fact]
    public void Double_release_is_logged_and_does_not_hand_out_the_object_twice()
    {
        var e = TestEvent.Create(1);
        ReferencePool.Release(e);
        ReferencePool.Release(e);

        Assert.Equal(1, Log.ErrorCount);
        var a = TestEvent.Create(2);
        var b = TestEvent.Create(3);
        // The pool holds the object once, so the second Create must return a different one. If it
        // held the object twice, two owners would share it.
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Unsubscribing_during_dispatch_skips_the_removed_handler_and_keeps_the_rest()
    {
        var calls = new List<string>();
        EventHandler<GameEventArgs>? second = null;
        EventHandler<GameEventArgs> first = (_, _) =>
        {
            calls.Add("first");
            // Removes a handler that this dispatch has not reached yet, so it must not be called
            // even in the current round.
            Events.Unsubscribe(TestEvent.EventId, second!);
        };
        second = (_, _) => calls.Add("second");
        EventHandler<GameEventArgs>? self = null;
        self = (_, _) =>
        {
            calls.Add("self");
            Events.Unsubscribe(TestEvent.EventId, self!);
        };
        Events.Subscribe(TestEvent.EventId, first);
        Events.Subscribe(TestEvent.EventId, second);
        Events.Subscribe(TestEvent.EventId, self);
        Events.Subscribe(TestEvent.EventId, (_, _) => calls.Add("last"));

        Events.FireNow(this, TestEvent.Create(1));
        Events.FireNow(this, TestEvent.Create(2));

        // In the first round second is removed before its turn and self removes itself after
        // running; last must not be skipped. The second round has only first and last.
        Assert.Equal(["first", "self", "last", "first", "last"], calls);
        Assert.Equal(2, Events.Count(TestEvent.EventId));
    }

    [Fact]
    public void Events_fired_inside_a_handler_wait_for_the_next_dispatch_and_a_throwing_handler_is_logged()
    {
        var values = new List<int>();
        Events.Subscribe(TestEvent.EventId, (_, e) =>
        {
            var v = ((TestEvent)e).Value;
            values.Add(v);
            if (v < 3)
            {
                Events.Fire(this, TestEvent.Create(v + 1));
            }
        });
        Events.Subscribe(TestEvent.EventId, (_, _) => throw new InvalidOperationException("boom"));

        Events.Fire(this, TestEvent.Create(1));
        Events.Update();
        // The handler has queued value 2 during this dispatch, and it stays there until the next
        // Update. Delivering it at once could keep a dispatch from ending.
        Assert.Equal([1], values);
        Events.Update();
        Events.Update();
        Assert.Equal([1, 2, 3], values);
        // The throwing handler runs for each of the three events and is logged each time; delivery
        // goes on.
        Assert.Equal(3, Log.ErrorCount);
    }

    [Fact]
    public void Steady_firing_does_not_allocate()
    {
        var sum = 0;
        Events.Subscribe(TestEvent.EventId, (_, e) => sum += ((TestEvent)e).Value);
        // A warm-up, so that the pool and the queue have grown to their working size before
        // allocation is measured.
        for (var i = 0; i < 100; i++)
        {
            Events.Fire(this, TestEvent.Create(1));
            Events.Update();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Events.Fire(this, TestEvent.Create(1));
            Events.FireNow(this, TestEvent.Create(1));
            Events.Update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 100 from the warm-up plus two deliveries in each of 1000 rounds, which proves that the
        // measured events arrived.
        Assert.Equal(2100, sum);
    }
}
