namespace Bathhouse.Engine.Tests;

/// <summary>Step-based test base: a fresh world on the fixed 1/60 s frame.</summary>
public abstract class WorldTest : IDisposable
{
    public const float Frame = 1f / 60f;

    protected WorldTest()
    {
        World = new World(seed: 7);
        World.Current = World;
    }

    protected World World { get; }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Steps until the condition holds; false if it did not within the game seconds given.</summary>
    protected bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(Frame);
        }

        return condition();
    }

    public void Dispose()
    {
        if (World.Current == World)
        {
            World.Current = null;
        }

        GC.SuppressFinalize(this);
    }
}
