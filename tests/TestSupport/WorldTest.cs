
namespace Bathhouse.Testing;

/// <summary>Test base: a fresh world, current on the test's thread, on the fixed frame time.</summary>
public abstract class WorldTest : IDisposable
{
    public const float Frame = Stepping.Frame;

    protected WorldTest(int seed = 7)
    {
        World = new World(seed);
        World.Current = World;
    }

    protected World World { get; }

    protected void Step(int frames = 1) => Stepping.Step(World, frames);

    protected bool RunUntil(Func<bool> condition, float maxSeconds) => Stepping.RunUntil(World, condition, maxSeconds);

    public virtual void Dispose()
    {
        if (World.Current == World)
        {
            World.Current = null;
        }

        GC.SuppressFinalize(this);
    }
}
