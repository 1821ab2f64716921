
/*
 * Names the steps of a customer's visit, from waiting and walking up, through the service at a
 * facility, to leaving; CustomerFsm registers one state object under each key.
 */
namespace QXGF;

/// <summary>Keys of a customer's behaviour states.</summary>
public enum CustomerFsmState
{
    CustomerFsmStateIdle = 0,
    CustomerFsmStateNavToItem = 1,
    CustomerFsmStateToilet = 2,
    CustomerFsmStateHandWash = 3,
    CustomerFsmStateExit = 4,
    CustomerFsmStateUrinal = 5,
    CustomerFsmStateToiletGloden = 6,
    CustomerFsmStateNearItem = 7,
    CustomerFsmStateBathTub = 8,
    CustomerFsmStateBathShower = 9,
    CustomerFsmStateMassageChair = 10,
    CustomerFsmStateAutoMassage = 11,
    CustomerFsmStateSpa = 12,
    CustomerFsmStateHotSpring = 13,
}
