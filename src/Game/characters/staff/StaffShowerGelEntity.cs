namespace QXGF;

/// <summary>A staff member carrying shower gel to the bath showers.</summary>
public sealed class StaffShowerGelEntity : StaffEntity
{
    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        StaffType = ProductType.ShowerGal;
    }
}
