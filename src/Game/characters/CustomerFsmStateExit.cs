
/*
 * Ends a customer's visit: OnEnter sends it towards the nearest exit door, and OnUpdate removes it
 * from the customer manager and hides its entity once it has arrived. The state object is reused
 * when a pooled customer is shown again, so OnEnter sets both fields anew.
 */
namespace QXGF;

/// <summary>Walks out to the nearest exit and, no sooner than a second after setting off, leaves the level.</summary>
public sealed class CustomerFsmStateExit : QXFSMState<CustomerEntity, CustomerFsmState>
{
    /// <summary>Squared distance to the exit point at which the customer is gone (2 units).</summary>
    public const float LeaveSquaredDistance = 4f;

    private float _delayInterval = 1f;
    private bool _hasExit;

    public float DelayInterval => _delayInterval;

    public override void OnEnter(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnEnter(owner, fsm);
        _delayInterval = 1f;
        var character = owner.Chararter;
        character?.EnableNavAgent(true);
        var door = StoryDoorManager.Instance.GetNearestExitDoor(owner.CachedTransform.Position);
        _hasExit = door != null;
        if (door != null)
        {
            character?.NavToPosition(door.CustomerBornPoint.Position);
        }
        else
        {
            GameLog.Warning("No exit door for customer '{0}'; it leaves where it stands.", owner.Name);
        }

        owner.PlayRun();
    }

    public override void OnUpdate(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm, float dt)
    {
        base.OnUpdate(owner, fsm, dt);
        _delayInterval -= dt;
        // No arrival test is made during the first second, so even a customer already standing at
        // the door stays visible that long.
        if (_delayInterval > 0)
        {
            return;
        }

        var character = owner.Chararter;
        // A customer that cannot walk or has stopped short also counts as arrived, otherwise it
        // would stay in the level for good. The distance is compared squared: 1.5 units gives 2.25
        // and passes, 3 units gives 9 and does not.
        var arrived = !_hasExit || character == null ||
            character.RemainDisTanceOfNav() <= LeaveSquaredDistance || character.IsNavStop();
        if (!arrived)
        {
            return;
        }

        owner.PlayIdle();
        CustomerManager.Instance.RemoveCustomer(owner);
        GameEntry.Entity.HideEntity(owner);
    }
}
