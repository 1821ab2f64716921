using System.Numerics;

namespace QXGF;

/// <summary>Automatic massage seats: no goods; each use pays a single money.</summary>
public class AutoMassageEntity : StoryServiceItemEntity<StoryItemAutoMassage>
{
    protected override ProductType _productTypeInProductStockGround => ProductType.None;

    protected override Vector3 _productUnitSize => Setting.SoapSize;
}
