namespace Bathhouse.Engine.Core;

// Searches of the scene tree, allocation-free on the world's own walk stack.
public sealed partial class World
{
    private List<Transform>? _walkStack = new();
    private readonly Dictionary<(Type, Type), object> _keptWalks = new();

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
    /// <remarks>
    /// Asked every few frames by the game: the walk of the whole tree (inactive parts too) is kept until components
    /// come or go (<see cref="ComponentsVersion"/>) or a found one's object, or one above it, changes parent or place
    /// (<see cref="Transform.ParentStamp"/>); meanwhile the finds whose object is active now are given, in walk order.
    /// </remarks>
    public void FindComponents<T1, T2>(List<T1> first, List<T2> second) where T1 : class where T2 : class
    {
        if (!_keptWalks.TryGetValue((typeof(T1), typeof(T2)), out var kept))
        {
            kept = new KeptWalk<T1, T2>();
            _keptWalks.Add((typeof(T1), typeof(T2)), kept);
        }

        var walk = (KeptWalk<T1, T2>)kept;
        if (walk.IsStale(ComponentsVersion))
        {
            walk.Rebuild(this);
        }

        walk.CopyShown(first, second);
    }

    private sealed class KeptWalk<T1, T2>
        where T1 : class
        where T2 : class
    {
        // Room for what a full level holds: finds growing as content opens in play were garbage.
        private readonly List<T1> _first = new(64);
        private readonly List<T2> _second = new(64);
        private readonly List<int> _firstStamps = new(64);
        private readonly List<int> _secondStamps = new(64);
        private int _version = -1;

        public bool IsStale(int version) => _version != version || Moved(_first, _firstStamps) || Moved(_second, _secondStamps);

        public void Rebuild(World world)
        {
            _first.Clear();
            _second.Clear();
            _firstStamps.Clear();
            _secondStamps.Clear();
            _version = world.ComponentsVersion;
            var stack = world.BeginWalk();
            try
            {
                while (NextInWalk(stack) is { } o)
                {
                    if (!o.IsDestroyed)
                    {
                        o.GetComponents(_first);
                        o.GetComponents(_second);
                        Stamp(_firstStamps, _first.Count, o);
                        Stamp(_secondStamps, _second.Count, o);
                    }
                }
            }
            finally
            {
                world.EndWalk(stack);
            }
        }

        public void CopyShown(List<T1> first, List<T2> second)
        {
            CopyShown(_first, first);
            CopyShown(_second, second);
        }

        private static void Stamp(List<int> stamps, int count, SceneObject o)
        {
            while (stamps.Count < count)
            {
                stamps.Add(o.Transform.ParentStamp);
            }
        }

        private static bool Moved<T>(List<T> found, List<int> stamps) where T : class
        {
            for (var i = 0; i < found.Count; i++)
            {
                var c = (Component)(object)found[i];
                if (!c.Destroyed && !c.SceneObject.IsDestroyed && c.SceneObject.Transform.ParentStamp != stamps[i])
                {
                    return true;
                }
            }

            return false;
        }

        // An object active in the hierarchy has every parent active: these are what a walk of the active tree meets.
        private static void CopyShown<T>(List<T> found, List<T> results) where T : class
        {
            for (var i = 0; i < found.Count; i++)
            {
                var c = (Component)(object)found[i];
                var o = c.SceneObject;
                if (!c.Destroyed && !o.IsDestroyed && o.ActiveInHierarchy)
                {
                    results.Add(found[i]);
                }
            }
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
        if (o.HiddenFromWalks)
        {
            yield break;
        }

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
        while (t.SceneObject.HiddenFromWalks)
        {
            if (stack.Count == 0)
            {
                return null;
            }

            t = stack[^1];
            stack.RemoveAt(stack.Count - 1);
        }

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
