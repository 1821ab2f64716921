
namespace QXGF;

/// <summary>Using the golden toilet, which consumes pull paper.</summary>
public sealed class CustomerFsmStateToiletGloden : CustomerFsmStateToiletBase<StoryItemToiletGloden>
{
    protected override HudIcon ShortIcon => HudIcon.PullPaper;
}
