namespace QXGF;

/// <summary>Lookups and level raises on the upgrade tables of the settings asset.</summary>
public static class UpgradeTable
{
    /// <summary>The first row whose level is <paramref name="level"/>, or null.</summary>
    public static UpgradeItem? Row(List<UpgradeItem> table, int level) => GameSettingSo.FindLevel(table, level);

    /// <summary>
    /// Raises <paramref name="level"/> by one, capped at the row count, and returns the row of the new level.
    /// Reaching the top marks that row's price -1 in memory.
    /// </summary>
    public static UpgradeItem? Raise(List<UpgradeItem> table, ref int level)
    {
        var n = table.Count;
        var next = level + 1;
        level = Math.Min(next, n);
        var row = Row(table, level);
        if (next >= n && row != null)
        {
            row.Price = -1;
        }

        return row;
    }

    /// <summary>The logic level of a shown level number: levels repeat through the rows of the "Level" table.</summary>
    public static int LogicLevelIdByUiLevel(int uiLevel, int levelRowCount) =>
        levelRowCount == 0 ? uiLevel - 1 : (uiLevel - 1) % levelRowCount;
}
