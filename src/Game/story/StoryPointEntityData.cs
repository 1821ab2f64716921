namespace QXGF;

/// <summary>Show data of a story point and, with other fields filled, of its item.</summary>
public sealed class StoryPointEntityData : DefaultEntityData
{
    public StoryPointEntityData(int typeId)
        : base(typeId)
    {
    }

    /// <summary>Items: the point told when the item counts as bought.</summary>
    public StoryItemEntityDelegate? Delegate { get; set; }

    public StoryPointInfo StoryPointInfo { get; set; } = null!;

    /// <summary>Points: the story to attach to.</summary>
    public StoryEntity? StoryEntity { get; set; }

    /// <summary>Points: the creator that counts the reports.</summary>
    public SingleStoryCreator? Creator { get; set; }

    /// <summary>Items: shown because the point was bought before this run (no bounce).</summary>
    public bool byLuanch { get; set; }
}
