
/*
 * Finds an object by name, under rootGo when one is given and otherwise in the current world, and
 * adds a component to it or to each of its direct children.
 */
namespace QXGF;

/// <summary>Adds components to named objects of the scene.</summary>
public static class Utils
{
    public static T? AddComponentToSingleGoInScene<T>(string name, SceneObject? rootGo) where T : Component, new()
    {
        var go = FindGo(name, rootGo);
        return go?.AddComponent<T>();
    }

    public static T[]? AddComponentToGrounpGoInScene<T>(string rootName, SceneObject? rootGo) where T : Component, new()
    {
        var root = FindGo(rootName, rootGo);
        // Null means the root was not found; a root without children gives an empty array.
        return root == null ? null : AddComponetToChildren<T>(root);
    }

    public static T[] AddComponetToChildren<T>(SceneObject root) where T : Component, new()
    {
        var result = new T[root.Transform.ChildCount];
        for (var i = 0; i < result.Length; i++)
        {
            // Entry i belongs to child i.
            result[i] = root.Transform.GetChild(i).SceneObject.AddComponent<T>();
        }

        return result;
    }

    private static SceneObject? FindGo(string name, SceneObject? rootGo) =>
        rootGo != null ? rootGo.Transform.Find(name)?.SceneObject : World.Current?.Find(name);
}
