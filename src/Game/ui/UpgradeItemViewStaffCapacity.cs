namespace QXGF;

/// <summary>The row of the staff's carrying capacity; each purchase is a design event.</summary>
public sealed class UpgradeItemViewStaffCapacity : UpgradeItemView
{
    public override UpgradeItem? GetData() => GameEntry.User.GetLevelOfStaffCapacity();

    public override void OnUpgradeSuccess()
    {
        QXGameAnalytics.Instance.DesignEvent("upgrade:102", null);
        GameEntry.User.AddlevelOfStaffCapacity();
        base.OnUpgradeSuccess();
    }
}
