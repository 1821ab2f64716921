
namespace QXGF;

/// <summary>
/// The door of each stall of a facility, hinged or folding: the door beside the slot (under the slot's parent), else
/// the first door of the facility, so a facility with several stalls opens the right one.
/// </summary>
public sealed class FacilityDoors
{
    private readonly Dictionary<StoryItem, StoryItemDoor?> _doorOfItem = new();
    private StoryItemDoor? _first;

    public StoryItemDoor? FirstDoor => _first;

    public void Find(SceneObject facility, IReadOnlyList<StoryItem> items)
    {
        _doorOfItem.Clear();
        _first = facility.GetComponentInChildren<TweenedDoor>(true);
        foreach (var item in items)
        {
            var stall = item.Transform.Parent;
            var own = stall != null && stall != facility.Transform ? stall.SceneObject.GetComponentInChildren<TweenedDoor>(true) : null;
            _doorOfItem[item] = own ?? _first;
        }
    }

    public StoryItemDoor? DoorOf(StoryItem item) => _doorOfItem.TryGetValue(item, out var door) ? door : _first;

    public void Open(StoryItem item) => DoorOf(item)?.Open();

    public void Close(StoryItem item) => DoorOf(item)?.Close();
}
