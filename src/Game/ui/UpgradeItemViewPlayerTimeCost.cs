namespace QXGF;

/// <summary>The row of the time one use of a facility takes.</summary>
public sealed class UpgradeItemViewPlayerTimeCost : UpgradeItemView
{
    public override UpgradeItem? GetData() => GameEntry.User.GetLevelOfPlayerTimeCost();

    public override void OnUpgradeSuccess()
    {
        GameEntry.User.AddlevelOfPlayerTimeCost();
        base.OnUpgradeSuccess();
    }
}
