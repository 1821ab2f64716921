namespace QXGF;

/// <summary>A work message: goods of one kind are wanted at a task.</summary>
public sealed class TaskMsg
{
    // A plain id counter: ids only order messages by age, so worlds side by side may share it.
    private static int _msgId;

    public TaskMsg()
    {
    }

    public TaskMsg(StoryTask storyTask)
    {
        Id = GetMsgId();
        TaskType = storyTask.TaskType;
        ProductType = storyTask.ProductType;
        StoryTask = storyTask;
    }

    public TaskMsg(TaskType taskType, ProductType productType)
    {
        Id = GetMsgId();
        TaskType = taskType;
        ProductType = productType;
    }

    public int Id { get; set; }

    public TaskType TaskType { get; set; }

    public ProductType ProductType { get; set; }

    public StoryTask? StoryTask { get; set; }

    /// <summary>Finished with and waiting on the board's spares.</summary>
    internal bool Spare { get; set; }

    /// <summary>A spare message posted again for <paramref name="storyTask"/>, with a new id.</summary>
    internal TaskMsg Repost(StoryTask storyTask)
    {
        Id = GetMsgId();
        TaskType = storyTask.TaskType;
        ProductType = storyTask.ProductType;
        StoryTask = storyTask;
        Spare = false;
        return this;
    }

    /// <summary>Ids keep rising for the whole run.</summary>
    public static int GetMsgId() => Interlocked.Increment(ref _msgId);
}
