
/*
 * Looks up children by name, or components by type, for a caller that receives null when nothing
 * is found. The owner serves as the search root only in InChildren; elsewhere it just names the
 * object in the log.
 */
namespace QXGF;

/// <summary>Finds template children by fixed name, logging the missing ones the way every lookup does.</summary>
internal static class ChildLookup
{
    public static Transform? Find(Component owner, Transform root, string name)
    {
        var child = root.FindDeep(name);
        if (child == null)
        {
            GameLog.Error("节点名称不存在");
            GameLog.Warning("'{0}' has no child '{1}'.", owner.Name, name);
        }

        return child;
    }

    /// <summary>
    /// The named child's own component wins over one deeper down, and inactive descendants count
    /// too.
    /// </summary>
    public static T? Find<T>(Component owner, Transform root, string name) where T : class
    {
        var child = Find(owner, root, name);
        // The other overload has already logged the missing child, so nothing is added here.
        if (child == null)
        {
            return null;
        }

        var component = child.SceneObject.GetComponent<T>() ?? child.SceneObject.GetComponentInChildren<T>(true);
        if (component == null)
        {
            GameLog.Error("component不存在");
            GameLog.Warning("'{0}' has no {1} on '{2}'.", owner.Name, typeof(T).Name, name);
        }

        return component;
    }

    public static T? InChildren<T>(Component owner) where T : class
    {
        var component = owner.GetComponentInChildren<T>(true);
        if (component == null)
        {
            GameLog.Error("component不存在");
            GameLog.Warning("'{0}' has no {1} among its children.", owner.Name, typeof(T).Name);
        }

        return component;
    }
}
