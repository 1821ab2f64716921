namespace QXGF;

/// <summary>A hole: whatever is put into it flies in and is hidden on landing.</summary>
public class UnStockGround : SingleMultiProductStockGround
{
    public override void AfterProductReady(IProduct product)
    {
        base.AfterProductReady(product);
        ReadyList.Remove(product);
        product.Hide();
    }
}
