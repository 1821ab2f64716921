namespace QXGF;

/// <summary>A staff member carrying wash pots to the spa.</summary>
public sealed class StaffWashpotEntity : StaffEntity
{
    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        StaffType = ProductType.WashPot;
    }
}
