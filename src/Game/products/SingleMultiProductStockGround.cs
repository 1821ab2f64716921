using System.Numerics;

namespace QXGF;

/// <summary>
/// One column of products of any height that sways behind a moving carrier: after every frame the bottom
/// product sits on the carrier and each one above follows its lower neighbour with less weight.
/// </summary>
public class SingleMultiProductStockGround : StockGroundAble
{
    private float _maxHeight;
    private Vector3 _maxHeightPosition;

    /// <summary>World height of the top product after the last re-layout.</summary>
    public float MaxHeight => _maxHeight;

    /// <summary>World position of the top product after the last re-layout.</summary>
    public Vector3 MaxHeightPosition => _maxHeightPosition;

    public override void IntPutProduct(IProduct product, float animTime, Vector3 offset)
    {
        RowCount = 1;
        ColumCount = 1;
        base.IntPutProduct(product, animTime, offset);
    }

    /// <summary>On top of everything lying here or flying here.</summary>
    public override Vector3 GetLolcalPositionForIndex(int index, IProduct product)
    {
        var height = 0f;
        foreach (var p in ReadyList)
        {
            height += p.GetProductSize().Y;
        }

        foreach (var p in WaitingList)
        {
            height += p.GetProductSize().Y;
        }

        return new Vector3(0, height + product.GetProductSize().Y * 0.5f, 0);
    }

    protected override void Land(IProduct product, Transform productTransform) => MakeReady(product);

    protected override void OnAfterFrame()
    {
        var ready = ReadyList;
        var n = ready.Count;
        var previous = Vector3.Zero;
        for (var i = 0; i < n; i++)
        {
            var t = ready[i].GetTransform();
            var h = ready[i].GetProductSize().Y;
            if (i == 0)
            {
                previous = CachedTransform.Position + new Vector3(0, h * 0.5f, 0);
            }
            else
            {
                var goal = previous + new Vector3(0, h, 0);
                previous = Slerp(t.Position, goal, 1 - (0.7f / n) * i);
            }

            t.Position = previous;
            _maxHeight = previous.Y;
            _maxHeightPosition = previous;
        }
    }

    /// <summary>Spherical interpolation of two position vectors: directions on the sphere, lengths linearly.</summary>
    internal static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return Vector3.Lerp(a, b, t);
        }

        var da = a / la;
        var db = b / lb;
        var dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        var angle = MathF.Acos(dot);
        Vector3 direction;
        if (angle < 1e-4f)
        {
            direction = Vector3.Normalize(Vector3.Lerp(da, db, t));
        }
        else if (MathF.PI - angle < 1e-4f)
        {
            // Opposite directions: any perpendicular axis serves.
            var axis = MathF.Abs(da.X) < 0.9f ? Vector3.Cross(da, Vector3.UnitX) : Vector3.Cross(da, Vector3.UnitY);
            direction = Vector3.Transform(da, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        }
        else
        {
            var sin = MathF.Sin(angle);
            direction = (MathF.Sin((1 - t) * angle) / sin) * da + (MathF.Sin(t * angle) / sin) * db;
        }

        return direction * MathX.Lerp(la, lb, t);
    }
}
