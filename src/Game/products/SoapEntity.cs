/*
 * Answers ProductEntity's abstract questions; only the kind is a constant, the numbers come from
 * Setting.
 */
using System.Numerics;

namespace QXGF;

/// <summary>A soap.</summary>
public class SoapEntity : ProductEntity
{
    public override Vector3 GetProductSize() => Setting.SoapSize;

    public override ProductType GetProductType() => ProductType.Soap;

    public override int GetProductWorth() => Setting.SoapWorth;
}
