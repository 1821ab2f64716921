namespace Bathhouse.Engine;

/// <summary>The walkable area, its agents and obstacles.</summary>
public sealed class NavWorld
{
    private readonly World _world;

    internal NavWorld(World world) => _world = world;

    internal void Step(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
