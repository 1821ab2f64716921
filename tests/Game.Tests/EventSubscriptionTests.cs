
/*
 * Checks that event and finger subscriptions can be joined or left repeatedly without doubling or
 * losing a handler, and that a money view follows the purse only while it is shown. Each test
 * compares the number of listeners on the host's event system, or the calls its own handlers
 * counted, before and after. The host is stepped after each change so that events and finger input
 * are delivered before the counts are read.
 */
namespace QXGF.Tests;

public sealed class EventSubscriptionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so each test has its own host; Dispose
    /// shuts it down before deleting its data.
    /// </summary>
    private readonly StoryTestHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _host.DeleteData();
    }

    [Fact]
    public void Joining_twice_subscribes_once_and_leaving_twice_is_quiet()
    {
        var heard = 0;
        var subscription = new EventSubscription(UserDataChangedEvent.EventId, (_, _) => heard++);
        // Counts are compared with this starting value because other parts of the host may listen
        // to the same event.
        var before = _host.Events.Count(UserDataChangedEvent.EventId);
        subscription.Join();
        subscription.Join();
        Assert.Equal(before + 1, _host.Events.Count(UserDataChangedEvent.EventId));
        _host.User.AddGold(5);
        _host.Step(2);
        // Two live subscriptions would have made this 2.
        Assert.Equal(1, heard);

        subscription.Leave();
        subscription.Leave();
        Assert.False(subscription.Joined);
        Assert.Equal(before, _host.Events.Count(UserDataChangedEvent.EventId));
        _host.User.AddGold(5);
        _host.Step(2);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_view_shown_again_listens_once_and_a_hidden_one_hears_nothing()
    {
        var view = new SceneObject("MoneyBord", _host.World);
        // The label is created before the view component is added, so the view can find it as its
        // Text.
        new SceneObject("Value", _host.World, view.Transform).AddComponent<UILabel>();
        var counter = view.AddComponent<MoneyBordView>();
        // Taken while the view is active, so its own subscription is included; that is why hiding
        // it must give one less.
        var listening = _host.Events.Count(UserDataChangedEvent.EventId);

        view.SetActive(false);
        view.SetActive(true);
        Assert.Equal(listening, _host.Events.Count(UserDataChangedEvent.EventId));

        view.SetActive(false);
        Assert.Equal(listening - 1, _host.Events.Count(UserDataChangedEvent.EventId));
        _host.User.AddGold(7);
        _host.Step(2);
        // The purse now holds 7, but the hidden view missed the event and keeps its old text.
        Assert.Equal("0", counter.Text!.Text);

        // Shown again it reads the purse at once and follows it.
        view.SetActive(true);
        Assert.Equal("7", counter.Text.Text);
        _host.User.AddGold(5);
        _host.Step(2);
        Assert.Equal("12", counter.Text.Text);
    }

    [Fact]
    public void Finger_handlers_join_once_and_leave_the_input_they_joined()
    {
        var downs = 0;
        var ups = 0;
        var fingers = new FingerSubscription(_ => downs++, up: _ => ups++);
        var first = _host.World.Input;
        fingers.Join(first);
        fingers.Join(first);
        first.SetFinger(0, new System.Numerics.Vector2(10, 10), true);
        _host.Step();
        first.SetFinger(0, new System.Numerics.Vector2(10, 10), false);
        _host.Step();
        // One press and one release reach each handler once, although Join was called twice on the
        // same input.
        Assert.Equal((1, 1), (downs, ups));

        // Joined elsewhere (another world's input), the first one is left.
        var other = new World(seed: 1);
        fingers.Join(other.Input);
        // Makes the host's world the current one again after a second world was constructed.
        World.Current = _host.World;
        first.SetFinger(0, new System.Numerics.Vector2(10, 10), true);
        _host.Step();
        // Still 1: joining the other input dropped the first, so this press goes unheard.
        Assert.Equal(1, downs);
        fingers.Leave();
        Assert.False(fingers.Joined);
    }
}
