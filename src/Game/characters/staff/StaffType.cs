namespace QXGF;

/// <summary>Named kinds of staff; staff members themselves go by the <see cref="ProductType"/> they carry.</summary>
public enum StaffType
{
    None = 0,
    RollPaper = 1,
    PullsPaper = 2,
}
