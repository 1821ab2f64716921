
namespace QXGF;

/// <summary>A spa treatment on the bed; consumes wash pots.</summary>
public sealed class CustomerFsmStateSpa : CustomerFsmStateSeat<StoryItemSpa>
{
    protected override HudIcon ReadyIcon => HudIcon.Spa;

    protected override HudIcon ShortIcon => HudIcon.WashPot;

    protected override AnimationState SeatAnimation => AnimationState.Spa;

    protected override Transform? WorkPointOf(StoryItemSpa item) => item.WorkPoint;
}
