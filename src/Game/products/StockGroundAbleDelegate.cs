namespace QXGF;

/// <summary>Told by a stack after a product has been taken from it.</summary>
public interface StockGroundAbleDelegate
{
    void OnProductOutFromStockGroundAble(StockGroundAble stockGroundAble, IProduct product);
}
