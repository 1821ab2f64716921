
namespace QXGF;

/// <summary>Using a toilet, which consumes roll paper.</summary>
public sealed class CustomerFsmStateToilet : CustomerFsmStateToiletBase<StoryItemToilet>
{
    protected override HudIcon ShortIcon => HudIcon.RollPaper;
}
