using System.Numerics;

namespace QXGF;

/// <summary>Toilet stalls: use roll paper; a stall's door opens as a customer comes and shuts behind it.</summary>
public class ToiletEntity : StoryServiceItemEntity<StoryItemToilet>
{
    private readonly FacilityDoors _doors = new();

    public FacilityDoors Doors => _doors;

    protected override ProductType _productTypeInProductStockGround => ProductType.RollPaper;

    protected override Vector3 _productUnitSize => Setting.RollPaperSize;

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
