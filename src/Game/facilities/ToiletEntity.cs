using System.Numerics;

namespace QXGF;

/// <summary>Toilet stalls: use roll paper; a stall's door opens as a customer comes and shuts behind it.</summary>
public class ToiletEntity : StallEntity<StoryItemToilet>
{
    protected override ProductType _productTypeInProductStockGround => ProductType.RollPaper;

    protected override Vector3 _productUnitSize => Setting.RollPaperSize;
}
