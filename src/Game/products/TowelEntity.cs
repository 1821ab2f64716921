/*
 * Ties the towel kind to its own size and worth in Setting; showing and hiding are inherited.
 */
using System.Numerics;

namespace QXGF;

/// <summary>A folded towel.</summary>
public class TowelEntity : ProductEntity
{
    public override Vector3 GetProductSize() => Setting.TowelSize;

    public override ProductType GetProductType() => ProductType.Towel;

    public override int GetProductWorth() => Setting.TowelWorth;
}
