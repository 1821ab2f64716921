
/*
 * Holds a customer near its target facility until it has stopped walking and stands first in line,
 * then moves it to the service state for the facility's type. OnUpdate repeats these checks and
 * sends the customer to the exit state if the facility or the customer's body is gone. OnExit then
 * starts the facility's work, but just for a departure that OnUpdate marked with _starting.
 */
namespace QXGF;

/// <summary>First in line and close to the facility: once standing on its spot the customer's use begins.</summary>
public sealed class CustomerFsmStateNearItem : QXFSMState<CustomerEntity, CustomerFsmState>
{
    private CustomerEntity _owner = null!;
    private bool _starting;

    public override void OnInit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnInit(owner, fsm);
        _owner = owner;
    }

    public override void OnEnter(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnEnter(owner, fsm);
        _starting = false;
        owner.TargetStoryItem?.OnCustomerNearBy(owner);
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

        if (!character.IsNavStop())
        {
            return;
        }

        owner.PlayIdle();
        // Index 0 is the head of the line; with any other index the customer idles here and asks
        // again on the next update.
        if (item!.GetWaitingIndex(owner) != 0)
        {
            return;
        }

        var service = CustomerFsm.ServiceStateOf(item.StoryItemType);
        if (service == null)
        {
            return;
        }

        character.EnableNavAgent(false);
        // Set before ChangeState, so that OnExit can tell this departure from the one to the exit
        // state, which must not start work.
        _starting = true;
        ChangeState(fsm, service.Value);
    }

    // The use starts on the way out of this state, before the service state's staging begins.
    public override void OnExit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm, bool isShutdown)
    {
        base.OnExit(owner, fsm, isShutdown);
        if (_starting && !isShutdown)
        {
            _starting = false;
            _owner.TargetStoryItem?.StarWork(_owner);
        }
    }
}
