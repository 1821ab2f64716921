namespace QXGF;

/// <summary>A staff member carrying pull paper to the golden toilets.</summary>
public sealed class StaffPullPaperEntity : StaffEntity
{
    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        StaffType = ProductType.PullPaper;
    }
}
