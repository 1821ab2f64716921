/*
 * Supplies towels and their unit size to the shared service facility, which does the rest.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Massage chairs: use towels.</summary>
public class MassageChairEntity : StoryServiceItemEntity<StoryItemMassage>
{
    protected override ProductType _productTypeInProductStockGround => ProductType.Towel;

    protected override Vector3 _productUnitSize => Setting.TowelSize;
}
