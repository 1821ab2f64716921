namespace Bathhouse.Engine;

/// <summary>Colliders, rigid bodies and trigger contacts, stepped at a fixed 0.02 s.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal void OnComponentRunning(Component c, bool running)
    {
        _ = _world;
        _ = c;
        _ = running;
    }

    internal void Step(float dt)
    {
        _ = dt;
    }
}
