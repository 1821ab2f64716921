/*
 * Runs shower stalls stocked with shower gel and switches each stall's effect on when its use
 * starts and off when it ends. The shared service flow stays in the base class, which every
 * override calls first.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Showers: use shower gel (so the gel line and its staff serve something); bubbles while a customer showers.</summary>
public class BathShowerEntity : StoryServiceItemEntity<StoryItemBathShower>
{
    protected override ProductType _productTypeInProductStockGround => ProductType.ShowerGal;

    protected override Vector3 _productUnitSize => Setting.ShowerGelSize;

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
        var items = Items;
        // Switches every stall's effect off on show, so none starts with it running before a
        // customer uses it.
        for (var i = 0; i < items.Count; i++)
        {
            items[i].OpenFx(false);
        }
    }
}
