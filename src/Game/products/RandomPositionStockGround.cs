using System.Numerics;

namespace QXGF;

/// <summary>A stack that drops its products at random points inside a box; they stay where their flight ended.</summary>
public class RandomPositionStockGround : StockGround
{
    /// <summary>Size of the drop box (x and z centred, y upwards from the origin).</summary>
    public Vector3 Range { get; set; } = Vector3.One;

    public override Vector3 GetLolcalPositionForIndex(int index, IProduct product)
    {
        var range = Range;
        var x = MathUtil.Random(-range.X * 0.5f, range.X * 0.5f);
        var y = MathUtil.Random(0f, range.Y);
        var z = MathUtil.Random(-range.Z * 0.5f, range.Z * 0.5f);
        return new Vector3(x, y, z);
    }

    protected override void Land(IProduct product, Transform productTransform)
    {
        productTransform.SetParent(CachedTransform, true);
        MakeReady(product);
    }
}
