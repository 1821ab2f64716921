namespace QXGF;

/// <summary>The facility that owns a slot: told about each step of a use, gives goods and pays.</summary>
public interface StoryItemDelegate
{
    void OnStoryItemStartWorking(IStoryItemCustomer customerEntity, StoryItem item);

    void OnStoryItemNearByCustomer(IStoryItemCustomer customerEntity, StoryItem item);

    void OnStoryItemEndWorking(IStoryItemCustomer customerEntity, StoryItem item);

    /// <summary>A product taken out of the facility's stock for this use, or null when there is none.</summary>
    IProduct? OnStoryItemUsingProduct(IStoryItemCustomer customerEntity, StoryItem item);

    void OnStoryItemPaying(IStoryItemCustomer customerEntity, StoryItem item, int worth, ProductType payType);

    /// <summary>Goods available to the slot (ready and still flying onto the shelf).</summary>
    int StoryItemProductCountUseable(StoryItem item);
}
