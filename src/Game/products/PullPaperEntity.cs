/*
 * Fills in the three answers ProductEntity leaves abstract: the kind is fixed, size and worth come
 * from Setting.
 */
using System.Numerics;

namespace QXGF;

/// <summary>A pack of pull paper.</summary>
public class PullPaperEntity : ProductEntity
{
    public override Vector3 GetProductSize() => Setting.PullPaperSize;

    public override ProductType GetProductType() => ProductType.PullPaper;

    public override int GetProductWorth() => Setting.PullPaperWorth;
}
