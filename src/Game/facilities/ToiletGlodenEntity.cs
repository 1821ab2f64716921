using System.Numerics;

namespace QXGF;

/// <summary>Golden toilet stalls: use pull paper; doors as the plain toilets.</summary>
public class ToiletGlodenEntity : StallEntity<StoryItemToiletGloden>
{
    protected override ProductType _productTypeInProductStockGround => ProductType.PullPaper;

    protected override Vector3 _productUnitSize => Setting.PullPaperSize;
}
