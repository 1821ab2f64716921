
namespace QXGF;

/// <summary>
/// Base of scene-wide managers with one reachable instance per type and world: the last one created in the
/// current world (kept in its services), or one found in its scenes, else a new persistent object named after
/// the type. For a manager the content should hold (<see cref="HeldByContentAttribute"/>) that last step is logged
/// as an error once per world: the scene is broken, and the stand-in only keeps the game going.
/// </summary>
public abstract class SingletonMono<T> : Component where T : Component, new()
{
    private static readonly bool HeldByContent = typeof(T).IsDefined(typeof(HeldByContentAttribute), inherit: false);

    public static T Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException($"No world for the singleton '{typeof(T).Name}'.");
            var instance = world.Services.Get<T>();
            if (instance != null && !instance.IsDestroyed)
            {
                return instance;
            }

            instance = world.FindComponent<T>(includeInactive: true);
            if (instance != null)
            {
                world.Services.Register(instance);
                return instance;
            }

            if (HeldByContent && world.Services.FirstMissing(typeof(T)))
            {
                GameLog.Error("Scene manager '{0}' is missing from the loaded scenes; an empty one stands in.", typeof(T).Name);
            }

            var go = new SceneObject(typeof(T).Name, world);
            world.MarkPersistent(go);
            return go.AddComponent<T>();
        }
    }

    /// <summary>Whether an instance exists now in the current world (without looking further).</summary>
    public static bool HasInstance => World.Current?.Services.Get<T>() is { IsDestroyed: false };

    protected override void OnCreate() => World.Services.Register(this);

    protected override void OnDestroyed()
    {
        if (World.Services.Get<T>() == this)
        {
            World.Services.Unregister(this);
        }

        base.OnDestroyed();
    }
}
