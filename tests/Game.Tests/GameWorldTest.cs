using Bathhouse.Engine;

namespace QXGF.Tests;

/// <summary>A fresh world on the fixed 1/60 s frame, with the log captured.</summary>
public abstract class GameWorldTest : IDisposable
{
    public const float Frame = 1f / 60f;

    protected GameWorldTest()
    {
        World = new World(seed: 7);
        World.Current = World;
        Log = new LogCapture();
    }

    protected World World { get; }

    protected LogCapture Log { get; }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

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

    public virtual void Dispose()
    {
        Log.Dispose();
        if (World.Current == World)
        {
            World.Current = null;
        }

        GC.SuppressFinalize(this);
    }
}
