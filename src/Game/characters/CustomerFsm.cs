/*
 * Builds the state machine that drives one customer and maps a facility kind to the state that
 * serves it. The constructor makes state objects for this owner alone, so a state can keep the
 * customer's data in its fields between updates. CustomerEntity creates the machine once, launches
 * it in the idle state at every show and stops it at hide, so a state must reset its fields on
 * entering and cannot count on being new. ServiceStateOf answers null for a kind without a service
 * state, which its callers have to handle.
 */
namespace QXGF;

/// <summary>A customer's behaviour: one fresh object of each of the 14 states, registered in key order.</summary>
public sealed class CustomerFsm : QXFSM<CustomerEntity, CustomerFsmState>
{
    public CustomerFsm(CustomerEntity owner)
        : base(owner)
    {
        // A new key needs its state registered here before the machine can change to it, and an
        // arm in ServiceStateOf if it serves a facility: StoryItemType.Spa, for example, gives
        // CustomerFsmStateSpa, registered below.
        AddState(CustomerFsmState.CustomerFsmStateIdle, new CustomerFsmStateIdle());
        AddState(CustomerFsmState.CustomerFsmStateNavToItem, new CustomerFsmStateNavToItem());
        AddState(CustomerFsmState.CustomerFsmStateToilet, new CustomerFsmStateToilet());
        AddState(CustomerFsmState.CustomerFsmStateHandWash, new CustomerFsmStateHandWash());
        AddState(CustomerFsmState.CustomerFsmStateExit, new CustomerFsmStateExit());
        AddState(CustomerFsmState.CustomerFsmStateUrinal, new CustomerFsmStateUrinal());
        AddState(CustomerFsmState.CustomerFsmStateToiletGloden, new CustomerFsmStateToiletGloden());
        AddState(CustomerFsmState.CustomerFsmStateNearItem, new CustomerFsmStateNearItem());
        AddState(CustomerFsmState.CustomerFsmStateBathTub, new CustomerFsmStateBathTub());
        AddState(CustomerFsmState.CustomerFsmStateBathShower, new CustomerFsmStateBathShower());
        AddState(CustomerFsmState.CustomerFsmStateMassageChair, new CustomerFsmStateMassageChair());
        AddState(CustomerFsmState.CustomerFsmStateAutoMassage, new CustomerFsmStateAutoMassage());
        AddState(CustomerFsmState.CustomerFsmStateSpa, new CustomerFsmStateSpa());
        AddState(CustomerFsmState.CustomerFsmStateHotSpring, new CustomerFsmStateHotSpring());
    }

    /// <summary>The service state of a facility kind; none for kinds customers do not use (hand washing).</summary>
    public static CustomerFsmState? ServiceStateOf(StoryItemType type) => type switch
    {
        StoryItemType.Toilet => CustomerFsmState.CustomerFsmStateToilet,
        StoryItemType.ToiletGloden => CustomerFsmState.CustomerFsmStateToiletGloden,
        StoryItemType.Urinal => CustomerFsmState.CustomerFsmStateUrinal,
        StoryItemType.BathTub => CustomerFsmState.CustomerFsmStateBathTub,
        StoryItemType.BathShower => CustomerFsmState.CustomerFsmStateBathShower,
        StoryItemType.MassageChair => CustomerFsmState.CustomerFsmStateMassageChair,
        StoryItemType.AutoMassage => CustomerFsmState.CustomerFsmStateAutoMassage,
        StoryItemType.Spa => CustomerFsmState.CustomerFsmStateSpa,
        StoryItemType.HotSpring => CustomerFsmState.CustomerFsmStateHotSpring,
        _ => null,
    };
}
