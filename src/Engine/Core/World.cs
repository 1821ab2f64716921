using Bathhouse.Engine.Input;
using Bathhouse.Engine.Navigation;
using Bathhouse.Engine.Physics;
using Bathhouse.Engine.Routines;
using Bathhouse.Engine.Tweening;

namespace Bathhouse.Engine.Core;

/// <summary>
/// Owns the scenes, the objects in them and every per-frame service, and runs one frame per <see cref="Step"/>:
/// input → physics steps → first-frame and frame callbacks, routines, tweens → after-frame → destroys.
/// </summary>
public sealed partial class World
{
    private const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<Scene> _scenes = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<SceneObject> _destroyBuffer = new();
    private double _physicsAccumulator;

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

    /// <summary>Bumped whenever a rigid body is added or removed or an object is destroyed: colliders re-find their body then (and when their own branch changes parent, see <see cref="Transform.ParentStamp"/>).</summary>
    internal int BodyTreeVersion { get; set; }

    /// <summary>Bumped when an object changes parent, a component is added, removed or destroyed, or a canvas is enabled or disabled: UI caches of canvases and scalers check it.</summary>
    internal int HierarchyVersion { get; set; }

    /// <summary>
    /// Moves whenever a component is added to or removed from an object, or a scene comes or goes. With
    /// <see cref="Transform.ParentStamp"/> it tells a caller that a walk of the tree would meet the same components
    /// in the same order (activity aside).
    /// </summary>
    public int ComponentsVersion { get; internal set; }

    /// <summary>Objects destroyed so far: while it stays, no object anyone keeps has been destroyed.</summary>
    public int ObjectsDestroyed { get; internal set; }

    /// <summary>Objects built from a template or cloned so far: the run report tells the frames that built content apart.</summary>
    public long ObjectsBuilt { get; internal set; }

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

    public Scene CreateScene(string name, string path = "")
    {
        var scene = new Scene(name, path);
        _scenes.Add(scene);
        ComponentsVersion++;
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
        ComponentsVersion++;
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
