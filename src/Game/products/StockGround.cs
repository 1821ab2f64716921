using System.Numerics;

namespace QXGF;

/// <summary>A stack laid out as a centred grid, filled row by row and layer by layer.</summary>
public class StockGround : StockGroundAble
{
    public override Vector3 GetLolcalPositionForIndex(int index, IProduct product)
    {
        var rows = Math.Max(1, RowCount);
        var columns = Math.Max(1, ColumCount);
        var unit = UnitSize;
        var perLayer = rows * columns;
        var layer = index / perLayer;
        var slot = index % perLayer;
        var i = slot % rows;
        var j = slot / rows;
        return new Vector3(
            unit.X * i + (unit.X * 0.5f - unit.X * rows * 0.5f),
            unit.Y * layer,
            unit.Z * j + (unit.Z * 0.5f - unit.Z * columns * 0.5f));
    }
}
