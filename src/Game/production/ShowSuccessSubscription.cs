
namespace QXGF;

/// <summary>
/// A component's subscription to the entity manager's show results, on while the component is enabled.
/// </summary>
internal sealed class ShowSuccessSubscription : EventSubscription
{
    public ShowSuccessSubscription(EventHandler<GameEventArgs> handler)
        : base(ShowEntitySuccessEventArgs.EventId, handler)
    {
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
