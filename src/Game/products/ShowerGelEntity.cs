/*
 * Gives stacks its height and kind, with size and worth read through Setting rather than stored
 * here.
 */
using System.Numerics;

namespace QXGF;

/// <summary>A shower gel bottle.</summary>
public class ShowerGelEntity : ProductEntity
{
    public override Vector3 GetProductSize() => Setting.ShowerGelSize;

    public override ProductType GetProductType() => ProductType.ShowerGal;

    public override int GetProductWorth() => Setting.ShowerGelWorth;
}
