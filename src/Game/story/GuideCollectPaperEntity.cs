namespace QXGF;

/// <summary>An invisible step of the tutorial: done as soon as the player has taken a first good, even one still flying.</summary>
public sealed class GuideCollectPaperEntity : GuideCarryStepEntity
{
    protected override bool IsDone(int carried) => carried > 0;
}
