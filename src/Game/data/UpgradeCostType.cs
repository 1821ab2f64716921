namespace QXGF;

/// <summary>How the next upgrade is paid.</summary>
public enum UpgradeCostType
{
    None = 0,
    Money = 1,
    Video = 2,
}
