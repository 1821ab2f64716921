namespace Bathhouse.Engine.Core;

// Searches of the scene tree, allocation-free on the world's own walk stack.
public sealed partial class World
{
    private List<Transform>? _walkStack = new();

    /// <summary>All scene objects of loaded scenes, roots first then depth first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var s in AllScenes())
        {
            foreach (var r in s.Roots.ToArray())
            {
                foreach (var o in Walk(r))
                {
                    yield return o;
                }
            }
        }
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        var walk = BeginWalk();
        try
        {
            while ((includeInactive ? NextInWalk(walk) : NextActiveInWalk(walk)) is { } o)
            {
                if ((includeInactive || o.ActiveInHierarchy) && !o.IsDestroyed && !o.PendingDestroy)
                {
                    var c = o.GetComponent<T>();
                    if (c != null)
                    {
                        return c;
                    }
                }
            }

            return null;
        }
        finally
        {
            EndWalk(walk);
        }
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list;
    }

    /// <summary>Adds every matching component to <paramref name="results"/> (not cleared), in walk order.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var walk = BeginWalk();
        try
        {
            while ((includeInactive ? NextInWalk(walk) : NextActiveInWalk(walk)) is { } o)
            {
                if ((includeInactive || o.ActiveInHierarchy) && !o.IsDestroyed)
                {
                    o.GetComponents(results);
                }
            }
        }
        finally
        {
            EndWalk(walk);
        }
    }

    /// <summary>Two kinds in one walk of the active tree, each list in walk order as two searches would give.</summary>
    public void FindComponents<T1, T2>(List<T1> first, List<T2> second) where T1 : class where T2 : class
    {
        var walk = BeginWalk();
        try
        {
            while (NextActiveInWalk(walk) is { } o)
            {
                if (!o.IsDestroyed)
                {
                    o.GetComponents(first);
                    o.GetComponents(second);
                }
            }
        }
        finally
        {
            EndWalk(walk);
        }
    }

    /// <summary>An active object by name, or by a slash path starting at a root.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        var walk = BeginWalk();
        try
        {
            while (NextActiveInWalk(walk) is { } o)
            {

                if (slash < 0)
                {
                    if (o.Name == nameOrPath)
                    {
                        return o;
                    }
                }
                else if (o.Transform.Parent == null && nameOrPath.AsSpan(0, slash).SequenceEqual(o.Name))
                {
                    var t = o.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t != null && t.SceneObject.ActiveInHierarchy)
                    {
                        return t.SceneObject;
                    }
                }
            }

            return null;
        }
        finally
        {
            EndWalk(walk);
        }
    }

    public SceneObject? FindWithTag(string tag)
    {
        var walk = BeginWalk();
        try
        {
            while (NextActiveInWalk(walk) is { } o)
            {
                if (o.Tag == tag)
                {
                    return o;
                }
            }

            return null;
        }
        finally
        {
            EndWalk(walk);
        }
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        yield return o;
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            foreach (var d in Walk(o.Transform.GetChild(i).SceneObject))
            {
                yield return d;
            }
        }
    }

    // Searches walk the same order as AllObjects (scenes, then the persistent one; roots, then depth first) on an
    // explicit stack the world keeps, so per-frame look-ups allocate nothing. A nested search gets its own stack.
    private List<Transform> BeginWalk()
    {
        var stack = _walkStack ?? new List<Transform>();
        _walkStack = null;
        PushRoots(stack, PersistentScene);
        for (var s = _scenes.Count - 1; s >= 0; s--)
        {
            PushRoots(stack, _scenes[s]);
        }

        return stack;
    }

    private void EndWalk(List<Transform> stack)
    {
        stack.Clear();
        _walkStack = stack;
    }

    private static void PushRoots(List<Transform> stack, Scene scene)
    {
        var roots = scene.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            stack.Add(roots[i].Transform);
        }
    }

    // Active-only searches: an inactive object's descendants are inactive too, so its subtree is not walked
    // (pooled entities and hidden areas make up much of the tree).
    private static SceneObject? NextActiveInWalk(List<Transform> stack)
    {
        while (stack.Count > 0)
        {
            var t = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            if (!t.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            for (var i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Add(t.GetChild(i));
            }

            return t.SceneObject;
        }

        return null;
    }

    private static SceneObject? NextInWalk(List<Transform> stack)
    {
        if (stack.Count == 0)
        {
            return null;
        }

        var t = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            stack.Add(t.GetChild(i));
        }

        return t.SceneObject;
    }

    private IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _scenes)
        {
            yield return s;
        }

        yield return PersistentScene;
    }
}
