namespace QXGF;

/// <summary>A staff member carrying roll paper to the toilets.</summary>
public sealed class StaffRollPaperEntity : StaffEntity
{
    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        StaffType = ProductType.RollPaper;
    }
}
