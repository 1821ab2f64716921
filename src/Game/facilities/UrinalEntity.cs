using System.Numerics;

namespace QXGF;

/// <summary>Urinals: no goods; each use pays a single money.</summary>
public class UrinalEntity : StoryServiceItemEntity<StroyItemUrinal>
{
    protected override ProductType _productTypeInProductStockGround => ProductType.None;

    protected override Vector3 _productUnitSize => Setting.TowelSize;
}
