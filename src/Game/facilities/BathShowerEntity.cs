using System.Numerics;

namespace QXGF;

/// <summary>Showers: use soap; bubbles while a customer showers.</summary>
public class BathShowerEntity : StoryServiceItemEntity<StoryItemBathShower>
{
    protected override ProductType _productTypeInProductStockGround => ProductType.Soap;

    protected override Vector3 _productUnitSize => Setting.SoapSize;

    public override void OnStoryItemStartWorking(IStoryItemCustomer customerEntity, StoryItem item)
    {
        base.OnStoryItemStartWorking(customerEntity, item);
        (item as StoryItemBathShower)?.OpenFx(true);
    }

    public override void OnStoryItemEndWorking(IStoryItemCustomer customerEntity, StoryItem item)
    {
        base.OnStoryItemEndWorking(customerEntity, item);
        (item as StoryItemBathShower)?.OpenFx(false);
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        foreach (var slot in Items)
        {
            slot.OpenFx(false);
        }
    }
}
