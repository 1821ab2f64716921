
/*
 * Supplies the icons, the animation and the work point of a massage chair; the inherited seat and
 * goods states run the visit.
 */
namespace QXGF;

/// <summary>A massage in a chair; consumes towels.</summary>
public sealed class CustomerFsmStateMassageChair : CustomerFsmStateSeat<StoryItemMassage>
{
    protected override HudIcon ReadyIcon => HudIcon.Massage;

    protected override HudIcon ShortIcon => HudIcon.Towel;

    protected override AnimationState SeatAnimation => AnimationState.Massage;

    protected override Transform? WorkPointOf(StoryItemMassage item) => item.WorkPoint;
}
