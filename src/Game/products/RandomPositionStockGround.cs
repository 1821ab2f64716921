using System.Numerics;

namespace QXGF;

/// <summary>A stack that drops its products at random points inside a box; they stay where their flight ended.</summary>
public class RandomPositionStockGround : StockGround
{
    // Draws before a point is pushed out of the kept-out area; enough that pushing is rare.
    private const int KeepOutDraws = 8;

    /// <summary>Size of the drop box (x and z centred, y upwards from the origin).</summary>
    public Vector3 Range { get; set; } = Vector3.One;

    /// <summary>Width (x) and depth (y) of a centred area where nothing lands (a pool); zero keeps none.</summary>
    public Vector2 KeepOut { get; set; }

    public override Vector3 GetLolcalPositionForIndex(int index, IProduct product)
    {
        var range = Range;
        var halfOut = KeepOut * 0.5f;
        var point = Vector3.Zero;
        for (var draw = 0; draw < KeepOutDraws; draw++)
        {
            var x = MathUtil.Random(-range.X * 0.5f, range.X * 0.5f);
            var y = MathUtil.Random(0f, range.Y);
            var z = MathUtil.Random(-range.Z * 0.5f, range.Z * 0.5f);
            point = new Vector3(x, y, z);
            if (!Inside(point, halfOut))
            {
                return point;
            }
        }

        // Out to the nearer side of the kept-out area.
        var dx = halfOut.X - MathF.Abs(point.X);
        var dz = halfOut.Y - MathF.Abs(point.Z);
        if (dx <= dz)
        {
            point.X = MathF.CopySign(halfOut.X, point.X);
        }
        else
        {
            point.Z = MathF.CopySign(halfOut.Y, point.Z);
        }

        return point;
    }

    private static bool Inside(Vector3 point, Vector2 halfOut) =>
        MathF.Abs(point.X) < halfOut.X && MathF.Abs(point.Z) < halfOut.Y;

    protected override void Land(IProduct product, Transform productTransform)
    {
        productTransform.SetParent(CachedTransform, true);
        MakeReady(product);
    }
}
