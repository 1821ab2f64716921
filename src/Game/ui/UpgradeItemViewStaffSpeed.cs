namespace QXGF;

/// <summary>The row of the staff's walking speed.</summary>
public sealed class UpgradeItemViewStaffSpeed : UpgradeItemView
{
    public override UpgradeItem? GetData() => GameEntry.User.GetLevelOfStaffSpeed();

    public override void OnUpgradeSuccess()
    {
        GameEntry.User.AddlevelOfStaffSpeed();
        base.OnUpgradeSuccess();
    }
}
