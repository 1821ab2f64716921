
/*
 * Asks for the bubble without moving the customer, then leaves the waiting for soap to the
 * inherited Tick, so the bath animation starts only with the timer and ends with it.
 */
namespace QXGF;

/// <summary>A bath in a tub, where the customer stopped; consumes soap.</summary>
public sealed class CustomerFsmStateBathTub : CustomerFsmStateGoods<StoryItemBathTub>
{
    protected override HudIcon ReadyIcon => HudIcon.Bath;

    protected override HudIcon ShortIcon => HudIcon.Soap;

    protected override void Stage(CustomerEntity owner, StoryItemBathTub item) => owner.ShowHud();

    protected override void OnTimerStart(CustomerEntity owner) => owner.PlayAnim(AnimationState.Bath);

    protected override void OnUseOver(CustomerEntity owner)
    {
        owner.PlayAnim(AnimationState.Idle);
        owner.HideHud();
    }
}
