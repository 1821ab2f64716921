using System.Numerics;

namespace QXGF;

/// <summary>
/// A place where products pile up: products flying towards it ("waiting") and products lying on it
/// ("ready", the last is the top). Putting starts a flight; taking hands out the top product.
/// </summary>
public class StockGroundAble : Component
{
    // Room for a busy pile from the start (every pile is built ahead): growing them was garbage in play.
    private readonly List<IProduct> _readyProducts = new(64);
    private readonly List<IProduct> _waitingProducts = new(32);
    private readonly List<IProduct> _emptying = new();
    private MoveComplete? _onLanded;
    private Transform? _cachedTransform;

    public StockGroundAbleDelegate? Delegate { get; set; }

    /// <summary>Collectors take from this stack only while this is true.</summary>
    public bool CanCollected { get; set; }

    public ProductType ProductType { get; set; } = ProductType.None;

    /// <summary>Products side by side along local x in one row.</summary>
    public int RowCount { get; set; } = 1;

    /// <summary>Rows one behind the other along local z in one layer.</summary>
    public int ColumCount { get; set; } = 1;

    /// <summary>Slot spacing along x, layer height along y, row spacing along z.</summary>
    public Vector3 UnitSize { get; set; } = Vector3.One;

    public IReadOnlyList<IProduct> ReadyProducts => _readyProducts;

    public IReadOnlyList<IProduct> WaitingProducts => _waitingProducts;

    /// <summary>Ready plus flying products: products in flight already hold their place.</summary>
    public int ProductCount => _readyProducts.Count + _waitingProducts.Count;

    public int ReadyProductCount => _readyProducts.Count;

    protected Transform CachedTransform => _cachedTransform ??= Transform;

    protected List<IProduct> ReadyList => _readyProducts;

    protected List<IProduct> WaitingList => _waitingProducts;

    public virtual void IntPutProduct(IProduct product, float animTime, Vector3 offset)
    {
        var index = _readyProducts.Count + _waitingProducts.Count;
        var target = GetLolcalPositionForIndex(index, product);
        _onLanded ??= OnLanded;
        DoMoveAToB.Instance.DoMoveToTransformUseBeizer(product.GetTransform(), CachedTransform, target, animTime, offset, _onLanded);
        _waitingProducts.Add(product);
    }

    /// <summary>
    /// Sends everything lying here or flying here back to its pool and ends those flights: a pooled owner is
    /// shown again with nothing on it.
    /// </summary>
    public void Empty()
    {
        if (_readyProducts.Count + _waitingProducts.Count == 0)
        {
            return;
        }

        _emptying.AddRange(_readyProducts);
        var firstWaiting = _emptying.Count;
        _emptying.AddRange(_waitingProducts);
        _readyProducts.Clear();
        _waitingProducts.Clear();
        var mover = DoMoveAToB.HasInstance ? DoMoveAToB.Instance : null;
        for (var i = 0; i < _emptying.Count; i++)
        {
            var product = _emptying[i];
            if (product.GetTransform().SceneObject.IsDestroyed)
            {
                continue;
            }

            if (i >= firstWaiting)
            {
                mover?.Stop(product.GetTransform());
            }

            product.Hide();
        }

        _emptying.Clear();
    }

    public virtual IProduct? GetProduct()
    {
        if (_readyProducts.Count == 0)
        {
            return null;
        }

        BeforeGetProduct();
        return TakeAt(_readyProducts.Count - 1);
    }

    public virtual IProduct? GetSpecifiedProduct(ProductType productType)
    {
        if (_readyProducts.Count == 0)
        {
            return null;
        }

        BeforeGetProduct();
        for (var i = _readyProducts.Count - 1; i >= 0; i--)
        {
            if (_readyProducts[i].GetProductType() == productType)
            {
                return TakeAt(i);
            }
        }

        return null;
    }

    public virtual int ProductCountSpecifiedProduct(ProductType productType)
    {
        var count = 0;
        foreach (var p in _readyProducts)
        {
            if (p.GetProductType() == productType)
            {
                count++;
            }
        }

        return count;
    }

    public virtual void BeforeGetProduct()
    {
    }

    public virtual void AfterGetProduct(IProduct product)
    {
    }

    public virtual void AfterProductReady(IProduct product)
    {
    }

    /// <summary>Local position of the slot with that index.</summary>
    public virtual Vector3 GetLolcalPositionForIndex(int index, IProduct product) => Vector3.Zero;

    protected override void OnCreate() => _cachedTransform = Transform;

    /// <summary>Where a landed product goes; the default parents it and snaps it to the next free slot.</summary>
    protected virtual void Land(IProduct product, Transform productTransform)
    {
        productTransform.SetParent(CachedTransform, true);
        productTransform.LocalPosition = GetLolcalPositionForIndex(_readyProducts.Count, product);
        MakeReady(product);
    }

    protected void MakeReady(IProduct product)
    {
        _waitingProducts.Remove(product);
        _readyProducts.Add(product);
        AfterProductReady(product);
    }

    private IProduct TakeAt(int index)
    {
        var product = _readyProducts[index];
        _readyProducts.RemoveAt(index);
        var t = product.GetTransform();
        if (!t.SceneObject.IsDestroyed)
        {
            t.SetParent(null, true);
        }

        AfterGetProduct(product);
        Delegate?.OnProductOutFromStockGroundAble(this, product);
        return product;
    }

    private void OnLanded(Transform productTransform, Vector3 positionOffsetInTarget)
    {
        var index = IndexOfWaiting(productTransform);
        if (index < 0)
        {
            return;
        }

        var product = _waitingProducts[index];
        if (!productTransform.SceneObject.IsDestroyed && !productTransform.SceneObject.ActiveSelf)
        {
            // Hidden while flying: it went back to its pool and must not be parented here.
            _waitingProducts.RemoveAt(index);
            return;
        }

        if (IsDestroyed || productTransform.SceneObject.IsDestroyed)
        {
            // The stack went away under the flight: nobody will take the product from here any more.
            _waitingProducts.RemoveAt(index);
            if (!productTransform.SceneObject.IsDestroyed)
            {
                product.Hide();
            }

            return;
        }

        Land(product, productTransform);
    }

    private int IndexOfWaiting(Transform productTransform)
    {
        for (var i = 0; i < _waitingProducts.Count; i++)
        {
            if (_waitingProducts[i].GetTransform() == productTransform)
            {
                return i;
            }
        }

        return -1;
    }
}
