using QXGF;

namespace Bathhouse.App;

/// <summary>Counts what the run report tells about play, from the game's events once the framework is up.</summary>
public sealed class RunCounters
{
    private EventManager? _events;
    private EventHandler<GameEventArgs>? _onEndUse;

    /// <summary>Customers who finished using a facility.</summary>
    public int CustomersServed { get; private set; }

    /// <summary>Call every frame; subscribes as soon as the event pool exists.</summary>
    public void Attach()
    {
        var events = GameEntry.Event;
        if (events == null || events == _events)
        {
            return;
        }

        _onEndUse ??= (_, _) => CustomersServed++;
        _events?.Unsubscribe(CustomerEndUseEvent.EventId, _onEndUse);
        events.Subscribe(CustomerEndUseEvent.EventId, _onEndUse);
        _events = events;
    }
}
