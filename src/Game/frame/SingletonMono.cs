using Bathhouse.Engine;

namespace QXGF;

/// <summary>
/// Base of scene-wide managers with one reachable instance per type. The instance is the last one created,
/// or one found in the loaded scenes, or a new persistent object named after the type.
/// </summary>
public abstract class SingletonMono<T> : Component where T : Component, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException($"No world for the singleton '{typeof(T).Name}'.");
            if (_instance == null || _instance.IsDestroyed || _instance.World != world)
            {
                _instance = world.FindComponent<T>(includeInactive: true);
                if (_instance == null)
                {
                    var go = new SceneObject(typeof(T).Name, world);
                    world.MarkPersistent(go);
                    _instance = go.AddComponent<T>();
                }
            }

            return _instance;
        }
    }

    /// <summary>Whether an instance exists now (without creating one).</summary>
    public static bool HasInstance => _instance != null && !_instance.IsDestroyed && _instance.World == World.Current;

    protected override void OnCreate() => _instance = this as T;
}
