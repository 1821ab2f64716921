using System.Reflection;

namespace Bathhouse.Engine;

/// <summary>
/// Owns the scenes, the objects in them and every per-frame service, and runs one frame per <see cref="Step"/>:
/// input → physics steps → first-frame and frame callbacks, routines, tweens → after-frame → destroys.
/// </summary>
public sealed class World
{
    private const int MaxPhysicsStepsPerFrame = 8;
    private static readonly Dictionary<Type, CallbackMask> MaskCache = new();

    private readonly List<Scene> _scenes = new();
    private readonly List<Component?> _frameList = new();
    private readonly List<Component?> _afterFrameList = new();
    private readonly List<Component?> _physicsList = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBuffer = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<SceneObject> _destroyBuffer = new();
    private int _frameHoles;
    private int _afterHoles;
    private int _physicsHoles;
    private double _physicsAccumulator;
    private List<Transform>? _walkStack = new();

    public World(int seed = 1)
    {
        Random = new SharedRandom(seed);
        PersistentScene = new Scene("Persistent", string.Empty);
        ActiveScene = new Scene("Main", string.Empty);
        _scenes.Add(ActiveScene);
        Physics = new PhysicsWorld(this);
        Navigation = new NavWorld(this);
        Tweens = new TweenManager(this);
        Routines = new RoutineRunner(this);
        Input = new InputState(this);
        Current ??= this;
    }

    [Flags]
    private enum CallbackMask
    {
        None = 0,
        Frame = 1,
        AfterFrame = 2,
        Physics = 4,
    }

    // Per thread, so worlds stepped side by side (parallel tests) do not see each other.
    [ThreadStatic]
    private static World? _current;

    /// <summary>The world the game runs in; scene objects created without a world go here.</summary>
    public static World? Current
    {
        get => _current;
        set => _current = value;
    }

    public GameTime Time { get; } = new();

    public SharedRandom Random { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Bumped whenever an object changes parent or a rigid body is added or removed: colliders re-find their body then.</summary>
    internal int BodyTreeVersion { get; set; }

    /// <summary>Bumped when an object changes parent or a component is added, removed, destroyed, enabled or disabled: UI caches of canvases and scalers check it.</summary>
    internal int HierarchyVersion { get; set; }

    public NavWorld Navigation { get; }

    public TweenManager Tweens { get; }

    public RoutineRunner Routines { get; }

    public InputState Input { get; }

    /// <summary>This world's services and single-instance managers (the framework's, the game's, the host's context).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Screen size in pixels (the window's, or a fixed size headless).</summary>
    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public Scene ActiveScene { get; set; }

    /// <summary>Objects that survive scene unloads.</summary>
    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> Scenes => _scenes;

    /// <summary>Number of frame callbacks that threw; each is also logged.</summary>
    public int CallbackErrors { get; private set; }

    public int LiveComponentCount => _frameList.Count - _frameHoles;

    public Scene CreateScene(string name, string path = "")
    {
        var scene = new Scene(name, path);
        _scenes.Add(scene);
        return scene;
    }

    /// <summary>Destroys every object of the scene at once and forgets the scene.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!_scenes.Contains(scene))
        {
            return;
        }

        foreach (var root in scene.Roots.ToArray())
        {
            DestroyNow(root);
        }

        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = _scenes.Count > 0 ? _scenes[0] : CreateScene("Main");
        }
    }

    public void MarkPersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.SetSceneRecursive(PersistentScene);
    }

    /// <summary>Resets <see cref="GameTime.TimeSinceLevelLoad"/>.</summary>
    public void MarkLevelLoaded() => Time.LevelLoadTime = Time.Time;

    /// <summary>Destroys the object (and its children) at the end of the current frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.PendingDestroy)
        {
            return;
        }

        obj.PendingDestroy = true;
        obj.World._pendingDestroy.Add(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.Destroyed)
        {
            return;
        }

        var world = component.World;
        world.DestroyComponent(component);
    }

    /// <summary>Destroys the object and its children immediately.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var wasActive = obj.ActiveInHierarchy;
        if (wasActive)
        {
            DeactivateTree(obj);
        }

        DestroyTree(obj);
        obj.Transform.RemoveFromParentForDestroy();
        obj.Scene.RemoveRoot(obj);
    }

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

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> unscaled seconds.</summary>
    public void Step(float deltaSeconds)
    {
        var previous = Current;
        Current = this;
        try
        {
            Time.FrameCount++;
            Time.UnscaledDeltaTime = deltaSeconds;
            var scaled = deltaSeconds * Time.TimeScale;
            Time.UnscaledTime += deltaSeconds;

            Input.Dispatch();

            _physicsAccumulator += scaled;
            var steps = 0;
            while (_physicsAccumulator >= GameTime.PhysicsStep - 1e-6 && steps < MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator -= GameTime.PhysicsStep;
                steps++;
                Time.InPhysicsStep = true;
                Time.DeltaTime = GameTime.PhysicsStep;
                RunList(_physicsList, CallbackMask.Physics, ref _physicsHoles);
                Physics.Step(GameTime.PhysicsStep);
                Time.InPhysicsStep = false;
            }

            if (steps == MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0;
            }

            Time.DeltaTime = scaled;
            Time.Time += scaled;

            RunStarts();
            RunList(_frameList, CallbackMask.Frame, ref _frameHoles);
            Navigation.Step(scaled);
            Routines.Tick();
            Tweens.Tick(scaled, deltaSeconds);
            RunList(_afterFrameList, CallbackMask.AfterFrame, ref _afterHoles);
            Routines.EndOfFrame();
            ProcessDestroys();
        }
        finally
        {
            Current = previous ?? this;
        }
    }

    internal void RefreshActive(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        var shouldBeActive = obj.ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (shouldBeActive == obj.ActiveInHierarchy)
        {
            return;
        }

        if (shouldBeActive)
        {
            ActivateTree(obj);
        }
        else
        {
            DeactivateTree(obj);
        }
    }

    internal void RefreshComponentState(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        var obj = c.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        if (!c.Created)
        {
            c.Created = true;
            Invoke(c, static x => x.OnCreate(), "create");
        }

        var shouldRun = c.Enabled && obj.ActiveInHierarchy && !c.Destroyed;
        if (shouldRun && !c.Running)
        {
            StartRunning(c);
        }
        else if (!shouldRun && c.Running)
        {
            StopRunning(c);
        }
    }

    internal void CallbackFailed(Component c, string phase, Exception e)
    {
        CallbackErrors++;

        // A callback that throws every frame would write 60 lines a second: the first few tell the story.
        var key = (c.SceneObject?.InstanceId ?? 0, c.GetType(), phase);
        var count = _callbackFailures.TryGetValue(key, out var n) ? n + 1 : 1;
        _callbackFailures[key] = count;
        if (count <= RepeatedFailuresLogged)
        {
            EngineLog.Error($"Exception in {phase} of '{c.SceneObject?.Name}' ({c.GetType().Name}): {e}");
        }
        else if (count == RepeatedFailuresLogged + 1)
        {
            EngineLog.Error($"Exception in {phase} of '{c.SceneObject?.Name}' ({c.GetType().Name}) again; further ones are not logged.");
        }
    }

    private const int RepeatedFailuresLogged = 3;
    private readonly Dictionary<(int, Type, string), int> _callbackFailures = new();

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

    private static CallbackMask MaskOf(Type t)
    {
        lock (MaskCache)
        {
            if (MaskCache.TryGetValue(t, out var m))
            {
                return m;
            }

            m = CallbackMask.None;
            if (Overrides(t, nameof(Component.OnFrame)))
            {
                m |= CallbackMask.Frame;
            }

            if (Overrides(t, nameof(Component.OnAfterFrame)))
            {
                m |= CallbackMask.AfterFrame;
            }

            if (Overrides(t, nameof(Component.OnPhysicsStep)))
            {
                m |= CallbackMask.Physics;
            }

            MaskCache[t] = m;
            return m;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        var mi = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return mi != null && mi.GetBaseDefinition().DeclaringType != mi.DeclaringType;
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

    private void Invoke(Component c, Action<Component> call, string phase)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            CallbackFailed(c, phase, e);
        }
    }

    private void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        obj.SetActiveInHierarchy(true);
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Created && !c.Destroyed)
            {
                c.Created = true;
                Invoke(c, static x => x.OnCreate(), "create");
                if (!obj.ActiveInHierarchy)
                {
                    return;
                }
            }

            if (c.Enabled && !c.Running && !c.Destroyed && obj.ActiveInHierarchy)
            {
                StartRunning(c);
            }
        }

        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            ActivateTree(t.GetChild(i).SceneObject);
        }
    }

    private void DeactivateTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        obj.SetActiveInHierarchy(false);
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].Running)
            {
                StopRunning(comps[i]);
            }
        }

        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            DeactivateTree(t.GetChild(i).SceneObject);
        }
    }

    private void StartRunning(Component c)
    {
        c.Running = true;
        var mask = MaskOf(c.GetType());
        if ((mask & CallbackMask.Frame) != 0)
        {
            c.FrameSlot = _frameList.Count;
            _frameList.Add(c);
        }

        if ((mask & CallbackMask.AfterFrame) != 0)
        {
            _afterFrameList.Add(c);
        }

        if ((mask & CallbackMask.Physics) != 0)
        {
            _physicsList.Add(c);
        }

        if (!c.Started && !_pendingStart.Contains(c))
        {
            _pendingStart.Add(c);
        }

        Physics.OnComponentRunning(c, true);
        Invoke(c, static x => x.OnEnabled(), "enable");
    }

    private void StopRunning(Component c)
    {
        c.Running = false;
        var mask = MaskOf(c.GetType());
        if ((mask & CallbackMask.Frame) != 0)
        {
            Remove(_frameList, c, ref _frameHoles);
        }

        if ((mask & CallbackMask.AfterFrame) != 0)
        {
            Remove(_afterFrameList, c, ref _afterHoles);
        }

        if ((mask & CallbackMask.Physics) != 0)
        {
            Remove(_physicsList, c, ref _physicsHoles);
        }

        Physics.OnComponentRunning(c, false);
        Routines.StopAllOwnedBy(c);
        Invoke(c, static x => x.OnDisabled(), "disable");
    }

    private static void Remove(List<Component?> list, Component c, ref int holes)
    {
        var i = list.IndexOf(c);
        if (i >= 0)
        {
            list[i] = null;
            holes++;
        }
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        _startBuffer.Clear();
        _startBuffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBuffer)
        {
            if (c.Started || c.Destroyed)
            {
                continue;
            }

            if (!c.Running)
            {
                // Disabled before its first frame: it starts when it runs again.
                continue;
            }

            c.Started = true;
            Invoke(c, static x => x.OnFirstFrame(), "first frame");
        }

        _startBuffer.Clear();
    }

    private void RunList(List<Component?> list, CallbackMask which, ref int holes)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Running || !c.Started)
            {
                continue;
            }

            try
            {
                switch (which)
                {
                    case CallbackMask.Frame:
                        c.OnFrame();
                        break;
                    case CallbackMask.AfterFrame:
                        c.OnAfterFrame();
                        break;
                    case CallbackMask.Physics:
                        c.OnPhysicsStep();
                        break;
                }
            }
            catch (Exception e)
            {
                CallbackFailed(c, which.ToString(), e);
            }
        }

        if (holes > 32 && holes > list.Count / 4)
        {
            list.RemoveAll(static x => x == null);
            holes = 0;
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.Running)
        {
            StopRunning(c);
        }

        if (c.Created)
        {
            Invoke(c, static x => x.OnDestroyed(), "destroy");
        }

        c.Destroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    private void DestroyTree(SceneObject obj)
    {
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            DestroyTree(t.GetChild(i).SceneObject);
        }

        foreach (var c in obj.ComponentList)
        {
            if (c.Created && !c.Destroyed)
            {
                Invoke(c, static x => x.OnDestroyed(), "destroy");
            }

            c.Destroyed = true;
        }

        obj.IsDestroyed = true;
        HierarchyVersion++;
        Tweens.KillTarget(obj.Transform);
        t.DetachChildrenForDestroy();
    }

    private void ProcessDestroys()
    {
        if (_pendingDestroy.Count == 0)
        {
            return;
        }

        _destroyBuffer.Clear();
        _destroyBuffer.AddRange(_pendingDestroy);
        _pendingDestroy.Clear();
        foreach (var o in _destroyBuffer)
        {
            DestroyNow(o);
        }

        _destroyBuffer.Clear();
    }
}
