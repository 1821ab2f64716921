namespace QXGF;

/// <summary>One row of an upgrade table: the effect at a level and the price of the next upgrade.</summary>
public sealed class UpgradeItem
{
    /// <summary>The level this row describes; levels start at 1.</summary>
    public int Level;

    /// <summary>The effect at that level (a capacity, a time or a speed).</summary>
    public float Value;

    /// <summary>Cost of the next upgrade from this level; -1 marks the top level.</summary>
    public int Price;

    public UpgradeCostType CostType = UpgradeCostType.Money;
}
