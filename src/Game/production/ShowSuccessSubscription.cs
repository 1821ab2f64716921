using Bathhouse.Framework;

namespace QXGF;

/// <summary>
/// A component's subscription to the entity manager's show results, on while the component is enabled.
/// Remembers the event manager it joined so leaving works even after the services were swapped.
/// </summary>
internal sealed class ShowSuccessSubscription
{
    private readonly EventHandler<GameEventArgs> _handler;
    private EventManager? _joined;

    public ShowSuccessSubscription(EventHandler<GameEventArgs> handler) => _handler = handler;

    public void Join()
    {
        var events = GameEntry.Event;
        if (events == null || _joined == events)
        {
            return;
        }

        Leave();
        events.Subscribe(ShowEntitySuccessEventArgs.EventId, _handler);
        _joined = events;
    }

    public void Leave()
    {
        if (_joined == null)
        {
            return;
        }

        if (_joined.Check(ShowEntitySuccessEventArgs.EventId, _handler))
        {
            _joined.Unsubscribe(ShowEntitySuccessEventArgs.EventId, _handler);
        }

        _joined = null;
    }

    /// <summary>The shown product when the show was asked for by the object with that instance id.</summary>
    public static IProduct? ProductFor(GameEventArgs e, int senderInstanceId, out Entity? entity)
    {
        entity = null;
        if (e is not ShowEntitySuccessEventArgs ne || ne.UserData is not DefaultEntityData data || data.SenderInstanceId != senderInstanceId)
        {
            return null;
        }

        entity = ne.Entity.Logic as Entity;
        return ne.Entity.Logic as IProduct;
    }
}
