/*
 * Supplies the wash pot's kind and looks up its size and worth in Setting when asked.
 */
using System.Numerics;

namespace QXGF;

/// <summary>A wash pot.</summary>
public class WashPotEntity : ProductEntity
{
    public override Vector3 GetProductSize() => Setting.WashPotSize;

    public override ProductType GetProductType() => ProductType.WashPot;

    public override int GetProductWorth() => Setting.WashPotWorth;
}
