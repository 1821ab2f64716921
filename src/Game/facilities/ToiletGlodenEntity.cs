using System.Numerics;

namespace QXGF;

/// <summary>Golden toilet stalls: use pull paper; doors as the plain toilets.</summary>
public class ToiletGlodenEntity : StoryServiceItemEntity<StoryItemToiletGloden>
{
    private readonly FacilityDoors _doors = new();

    public FacilityDoors Doors => _doors;

    protected override ProductType _productTypeInProductStockGround => ProductType.PullPaper;

    protected override Vector3 _productUnitSize => Setting.PullPaperSize;

    public override void OnStoryItemNearByCustomer(IStoryItemCustomer customerEntity, StoryItem item)
    {
        base.OnStoryItemNearByCustomer(customerEntity, item);
        _doors.Open(item);
    }

    public override void OnStoryItemStartWorking(IStoryItemCustomer customerEntity, StoryItem item)
    {
        base.OnStoryItemStartWorking(customerEntity, item);
        _doors.Close(item);
    }

    public override void OnStoryItemEndWorking(IStoryItemCustomer customerEntity, StoryItem item)
    {
        base.OnStoryItemEndWorking(customerEntity, item);
        _doors.Close(item);
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _doors.Find(SceneObject, Items);
    }
}
