
namespace QXGF;

/// <summary>
/// Content that leaves the game unable to go on (a table, the dictionary, the level scene, a story template): one
/// error line, and the reason on screen instead of a frozen loading bar.
/// </summary>
public static class ContentFailure
{
    /// <summary>The first such failure of the current world's boot, or null.</summary>
    public static string? Message
    {
        get => World.Current?.Services.Get<FirstFailure>()?.Message;
        private set
        {
            if (World.Current is { } world)
            {
                world.Services.GetOrAdd<FirstFailure>().Message = value;
            }
        }
    }

    public static void Report(string message)
    {
        GameLog.Error(message);
        Message ??= message;
        if (SplashView.Instance is { IsDestroyed: false } splash)
        {
            splash.ShowFailure(Message);
        }
    }

    internal static void Reset() => Message = null;

    private sealed class FirstFailure
    {
        public string? Message;
    }
}
