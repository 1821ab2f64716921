namespace QXGF;

/// <summary>An invisible step of the tutorial: done once the player has put goods down and carries one or none.</summary>
public sealed class GuidePutPaperEntity : GuideCarryStepEntity
{
    protected override bool IsDone(int carried) => carried <= 1;
}
