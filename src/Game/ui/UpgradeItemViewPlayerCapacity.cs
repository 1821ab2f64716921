namespace QXGF;

/// <summary>The row of the player's carrying capacity; each purchase is a design event.</summary>
public sealed class UpgradeItemViewPlayerCapacity : UpgradeItemView
{
    public override UpgradeItem? GetData() => GameEntry.User.GetLevelOfPlayerCapacity();

    public override void OnUpgradeSuccess()
    {
        QXGameAnalytics.Instance.DesignEvent("upgrade:101", null);
        GameEntry.User.AddlevelOfPlayerCapacity();
        base.OnUpgradeSuccess();
    }
}
