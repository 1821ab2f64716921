using System.Numerics;

namespace QXGF;

/// <summary>The owner that answers for a work task.</summary>
public interface StoryTaskDelegate
{
    /// <summary>Where staff should go; the zero vector means the task component's own position.</summary>
    Vector3 PositionOfStoryTask(StoryTask storyTask);

    /// <summary>The place needs no more goods.</summary>
    bool IsCompleteForTask(StoryTask storyTask);

    /// <summary>Goods available for collection there.</summary>
    int ResourceCountInTask(StoryTask storyTask);
}
