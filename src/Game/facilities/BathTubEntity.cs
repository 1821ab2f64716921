/*
 * Runs bath tubs stocked with soap, turning a tub's water effect on at the start of a use and off
 * at its end. Each override lets the base class do its part first.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Bath tubs: use soap; the water runs while a customer bathes.</summary>
public class BathTubEntity : StoryServiceItemEntity<StoryItemBathTub>
{
    protected override ProductType _productTypeInProductStockGround => ProductType.Soap;

    protected override Vector3 _productUnitSize => Setting.SoapSize;

    public override void OnStoryItemStartWorking(IStoryItemCustomer customerEntity, StoryItem item)
    {
        base.OnStoryItemStartWorking(customerEntity, item);
        (item as StoryItemBathTub)?.OpenFx(true);
    }

    public override void OnStoryItemEndWorking(IStoryItemCustomer customerEntity, StoryItem item)
    {
        base.OnStoryItemEndWorking(customerEntity, item);
        (item as StoryItemBathTub)?.OpenFx(false);
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        var items = Items;
        // Every tub starts dry on show, whatever state its effect was left in.
        for (var i = 0; i < items.Count; i++)
        {
            items[i].OpenFx(false);
        }
    }
}
