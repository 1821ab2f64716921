/*
 * On show the bin finds its hole and makes itself the delegate of its collectors. Each product a
 * collector then reports is put into the hole, which flies it in and hides it on landing.
 */
using System.Numerics;

namespace QXGF;

/// <summary>A bin: its collectors take anything in range and drop it into the hole, where it vanishes.</summary>
public class TrashEntity : StoryItemEntity, ProductCollecterDelegate
{
    private readonly List<ProductCollecter> _collecters = new();
    private UnStockGround? _stockGround;

    /// <summary>
    /// No limit is needed, since the hole drops each product from its ready list as it lands.
    /// </summary>
    public bool CanCollect(ProductCollecter collecter) => true;

    public void OnCollected(ProductCollecter collecter, StockGroundAble stockGroundAble, IProduct? product)
    {
        // A null product means the collector found nothing to take.
        if (product != null && _stockGround != null)
        {
            _stockGround.IntPutProduct(product, 0.8f, new Vector3(0, 2, 0));
        }
    }

    public void OnStockGroundAblesEnter(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] stockGroundAbles)
    {
    }

    public void OnStockGroundAblesExist(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] leftStockGroundAbles)
    {
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _stockGround = GetComponentInChildren<UnStockGround>(includeInactive: true);
        if (_stockGround == null)
        {
            GameLog.Error("component不存在: {0} on '{1}'", nameof(UnStockGround), SceneObject.Name);
        }

        _collecters.Clear();
        // Inactive collectors are included, so one switched on later already has its delegate.
        SceneObject.GetComponentsInChildren(_collecters, includeInactive: true);
        foreach (var c in _collecters)
        {
            c.Delegate = this;
        }
    }
}
