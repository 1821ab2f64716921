
namespace Bathhouse.Testing;

/// <summary>Headless stepping on the fixed frame time the host uses, so tests see the same frames a run does.</summary>
public static class Stepping
{
    public const float Frame = 1f / 60f;

    /// <summary>Frames that make up the given game seconds (rounded up, at least one for a positive time).</summary>
    public static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / Frame - 1e-4f);

    public static void Step(World world, int frames = 1, Action? eachFrame = null) =>
        Step(() => world.Step(Frame), frames, eachFrame);

    public static void Step(Action frame, int frames = 1, Action? eachFrame = null)
    {
        for (var i = 0; i < frames; i++)
        {
            frame();
            eachFrame?.Invoke();
        }
    }

    /// <summary>Steps until the condition holds; false if it still does not after the game seconds given.</summary>
    public static bool RunUntil(World world, Func<bool> condition, float maxSeconds, Action? eachFrame = null) =>
        RunUntil(() => world.Step(Frame), condition, maxSeconds, eachFrame);

    /// <summary>The same with a frame of one's own (a world plus services stepped by hand).</summary>
    public static bool RunUntil(Action frame, Func<bool> condition, float maxSeconds, Action? eachFrame = null)
    {
        var frames = (int)(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            frame();
            eachFrame?.Invoke();
        }

        return condition();
    }
}
