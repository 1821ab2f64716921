
namespace QXGF;

/// <summary>A customer has just finished with a slot; the ones queued behind it move up.</summary>
public sealed class CustomerEndUseEvent : GameEventArgs
{
    public static readonly int EventId = typeof(CustomerEndUseEvent).GetHashCode();

    public override int Id => EventId;

    public StoryItem? StoryItem { get; private set; }

    public static CustomerEndUseEvent Create(StoryItem storyItem)
    {
        var e = ReferencePool.Acquire<CustomerEndUseEvent>();
        e.StoryItem = storyItem;
        return e;
    }

    public override void Clear() => StoryItem = null;
}
