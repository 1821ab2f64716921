namespace Bathhouse.Engine;

/// <summary>Fingers and keys fed by the window (or a test) and dispatched at the start of each frame.</summary>
public sealed class InputState
{
    private readonly World _world;

    internal InputState(World world) => _world = world;

    internal void Dispatch() => _ = _world;
}
