namespace QXGF;

/// <summary>A staff member carrying towels to the massage chairs and the wash-pot line.</summary>
public sealed class StaffTowelEntity : StaffEntity
{
    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        StaffType = ProductType.Towel;
    }
}
