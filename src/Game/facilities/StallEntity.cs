/*
 * Drives stall doors from the delegate calls that slots make: a customer coming near opens the
 * door, and both the start and the end of a use close it.
 */
namespace QXGF;

/// <summary>Facilities made of stalls: a stall's door opens as its customer comes near and shuts behind it.</summary>
public abstract class StallEntity<T> : StoryServiceItemEntity<T> where T : StoryItem
{
    private readonly FacilityDoors _doors = new();

    public FacilityDoors Doors => _doors;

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
        // The base call fills Items with the slots found under this object, so it has to run
        // before the doors are looked up for them.
        base.OnShow(userData);
        _doors.Find(SceneObject, Items);
    }
}
