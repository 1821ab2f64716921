namespace Bathhouse.Engine;

/// <summary>Runs every live tween once per frame.</summary>
public sealed class TweenManager
{
    private readonly World _world;

    internal TweenManager(World world) => _world = world;

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        _ = _world;
        _ = scaledDelta;
        _ = unscaledDelta;
    }

    internal void KillTarget(object target) => _ = target;
}
