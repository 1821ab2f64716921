namespace QXGF;

/// <summary>The owner of a collector: told about stacks in range and about each product taken.</summary>
public interface ProductCollecterDelegate
{
    /// <summary>One product was taken from the stack, or none could be (product is null).</summary>
    void OnCollected(ProductCollecter collecter, StockGroundAble stockGroundAble, IProduct? product);

    /// <summary>Whether the owner wants to collect now.</summary>
    bool CanCollect(ProductCollecter collecter);

    void OnStockGroundAblesEnter(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] stockGroundAbles);

    void OnStockGroundAblesExist(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] leftStockGroundAbles);
}
