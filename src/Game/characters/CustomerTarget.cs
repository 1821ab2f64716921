namespace QXGF;

/// <summary>Checks on the facility a customer is sent to.</summary>
public static class CustomerTarget
{
    /// <summary>The facility went away (its level or entity was removed): nobody can use it any more.</summary>
    public static bool IsGone(StoryItem? item) => item == null || item.IsDestroyed || !item.SceneObject.ActiveInHierarchy;
}
