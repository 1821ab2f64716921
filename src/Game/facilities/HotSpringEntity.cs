using System.Numerics;

namespace QXGF;

/// <summary>The hot spring: no goods; money and golden coins drop at random points around the pool.</summary>
public class HotSpringEntity : StoryServiceItemEntity<StoryItemHotSpring>
{
    protected override ProductType _productTypeInProductStockGround => ProductType.None;

    protected override Vector3 _productUnitSize => Setting.TowelSize;

    protected override void InitStockGround()
    {
        MoneyPile = EnsureRandomGround("MonyeStockGround", new Vector3(10f, 1f, 10f), ProductType.Money);
        GoldenPile = EnsureRandomGround("GoldenGround", new Vector3(10f, 2f, 10f), ProductType.Golden);
    }
}
