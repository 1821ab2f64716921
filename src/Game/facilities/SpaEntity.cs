using System.Numerics;

namespace QXGF;

/// <summary>Spa beds: use wash pots (so the pot line and its staff serve something); the attendant works while a customer lies there.</summary>
public class SpaEntity : StoryServiceItemEntity<StoryItemSpa>
{
    protected override ProductType _productTypeInProductStockGround => ProductType.WashPot;

    protected override Vector3 _productUnitSize => Setting.WashPotSize;

    public override void OnStoryItemStartWorking(IStoryItemCustomer customerEntity, StoryItem item)
    {
        base.OnStoryItemStartWorking(customerEntity, item);
        (item as StoryItemSpa)?.PlayStaffWork();
    }

    public override void OnStoryItemEndWorking(IStoryItemCustomer customerEntity, StoryItem item)
    {
        base.OnStoryItemEndWorking(customerEntity, item);
        (item as StoryItemSpa)?.PlayStaffIdle();
    }
}
