using System.Numerics;

namespace QXGF;

/// <summary>A stack laid out as a centred grid, filled row by row and layer by layer.</summary>
public class StockGround : StockGroundAble
{
    /// <summary>
    /// Layers shown at most; later products lie in the top layer's slots. 0 (the default) grows without end, as
    /// shelves and machine piles do (their owners limit the count); money piles nobody limits stay low with it.
    /// </summary>
    public int MaxLayerCount { get; set; }

    public override Vector3 GetLolcalPositionForIndex(int index, IProduct product)
    {
        var rows = Math.Max(1, RowCount);
        var columns = Math.Max(1, ColumCount);
        var unit = UnitSize;
        var perLayer = rows * columns;
        var layer = index / perLayer;
        if (MaxLayerCount > 0)
        {
            layer = Math.Min(layer, MaxLayerCount - 1);
        }

        var slot = index % perLayer;
        var i = slot % rows;
        var j = slot / rows;
        return new Vector3(
            unit.X * i + (unit.X * 0.5f - unit.X * rows * 0.5f),
            unit.Y * layer,
            unit.Z * j + (unit.Z * 0.5f - unit.Z * columns * 0.5f));
    }
}
