

/*
 * Takes a customer from its assignment to the front of the facility's line. OnEnter joins the line
 * and walks to the place it is given, OnUpdate decides when to come near or give up, and an
 * end-of-use event sends the customer to its new place. The event subscription is joined on
 * entering and left on exit, so a customer in another state is not sent walking by it.
 */
namespace QXGF;

/// <summary>
/// Joins the facility's line and walks to its place in it; walks up whenever somebody ahead finishes, and
/// comes near once it is first in line and within reach of the facility.
/// </summary>
public sealed class CustomerFsmStateNavToItem : QXFSMState<CustomerEntity, CustomerFsmState>
{
    private CustomerEntity _owner = null!;
    private EventSubscription _endUse = null!;

    public override void OnInit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnInit(owner, fsm);
        _owner = owner;
        _endUse = new EventSubscription(CustomerEndUseEvent.EventId, OnCustomerEndUse);
    }

    public override void OnEnter(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnEnter(owner, fsm);
        owner.PlayRunWithEmergency();
        // Needs a target already set; the idle state changes to this one only when there is one.
        var item = owner.TargetStoryItem!;
        var target = item.AddCutomer(owner);
        owner.Chararter?.NavToPosition(target);
        _endUse.Join();
    }

    public override void OnUpdate(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm, float dt)
    {
        base.OnUpdate(owner, fsm, dt);
        var item = owner.TargetStoryItem;
        var character = owner.Chararter;
        if (CustomerTarget.IsGone(item) || character == null)
        {
            ChangeState(fsm, CustomerFsmState.CustomerFsmStateExit);
            return;
        }

        // Both conditions matter: a customer second in line has index 1 and keeps waiting even
        // when it stands within reach.
        if (item!.GetWaitingIndex(owner) == 0 && character.IsNearbyDistance(item.NearByDistance()))
        {
            ChangeState(fsm, CustomerFsmState.CustomerFsmStateNearItem);
            return;
        }

        // Stopped but not first, or not near enough: it stands idle until the next end of use
        // moves it.
        if (character.IsNavStop())
        {
            owner.PlayIdle();
        }
    }

    public override void OnExit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm, bool isShutdown)
    {
        base.OnExit(owner, fsm, isShutdown);
        _endUse.Leave();
    }

    private void OnCustomerEndUse(object? sender, GameEventArgs e)
    {
        // The event is heard for other facilities too, so only one about this customer's own
        // target moves it.
        if (e is not CustomerEndUseEvent end || end.StoryItem == null || end.StoryItem != _owner.TargetStoryItem)
        {
            return;
        }

        _owner.PlayRunWithEmergency();
        _owner.Chararter?.NavToPosition(end.StoryItem.GetNavPositionForCustomer(_owner));
    }
}
