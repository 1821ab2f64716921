
namespace QXGF;

/// <summary>
/// One handler on one event of the game's event pool, joined while its owner is shown and left when it hides:
/// joining again while joined changes nothing, leaving when not joined is quiet. It remembers the event manager it
/// joined, so leaving works even after the services were swapped (a restart in the same process).
/// </summary>
public class EventSubscription
{
    private readonly int _eventId;
    private readonly EventHandler<GameEventArgs> _handler;
    private EventManager? _joined;

    public EventSubscription(int eventId, EventHandler<GameEventArgs> handler)
    {
        _eventId = eventId;
        _handler = handler;
    }

    /// <summary>Whether the handler is on an event manager now.</summary>
    public bool Joined => _joined != null;

    /// <summary>Subscribes to the current event manager once; none (no framework running) leaves it off.</summary>
    public void Join()
    {
        var events = GameEntry.Event;
        if (events == null || _joined == events)
        {
            return;
        }

        Leave();
        events.Subscribe(_eventId, _handler);
        _joined = events;
    }

    public void Leave()
    {
        if (_joined == null)
        {
            return;
        }

        if (_joined.Check(_eventId, _handler))
        {
            _joined.Unsubscribe(_eventId, _handler);
        }

        _joined = null;
    }
}
