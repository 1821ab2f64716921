namespace QXGF;

/// <summary>A staff member carrying soap to the bath tubs and the shower-gel line.</summary>
public sealed class StaffSoapEntity : StaffEntity
{
    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        StaffType = ProductType.Soap;
    }
}
