using System.Numerics;

namespace QXGF;

/// <summary>The hot spring: no goods; money and golden coins drop at random points around the pool.</summary>
public class HotSpringEntity : StoryServiceItemEntity<StoryItemHotSpring>
{
    // Outer size of the pool's rim in the template ("Pool").
    private const float PoolRim = 6.2f;

    protected override ProductType _productTypeInProductStockGround => ProductType.None;

    protected override Vector3 _productUnitSize => Setting.TowelSize;

    protected override void InitStockGround()
    {
        // Notes lie on the floor around the pool, none on its water: a drop box all but flat, with the pool's rim and
        // half a note's diagonal on each side kept out.
        var money = EnsureRandomGround("MonyeStockGround", new Vector3(10f, 0.05f, 10f), ProductType.Money);
        if (money != null)
        {
            money.KeepOut = new Vector2(PoolRim + 1.2f, PoolRim + 1.2f);
        }

        MoneyPile = money;
        // Coins too: on the floor, off the water.
        var golden = EnsureRandomGround("GoldenGround", new Vector3(10f, 0f, 10f), ProductType.Golden);
        if (golden != null)
        {
            golden.KeepOut = new Vector2(PoolRim + 1.2f, PoolRim + 1.2f);
        }

        GoldenPile = golden;
    }
}
