namespace QXGF;

/// <summary>
/// Content that leaves the game unable to go on (a table, the dictionary, the level scene, a story template): one
/// error line, and the reason on screen instead of a frozen loading bar.
/// </summary>
public static class ContentFailure
{
    // Per thread, as test worlds boot side by side.
    [ThreadStatic]
    private static string? t_message;

    /// <summary>The first such failure of this boot, or null.</summary>
    public static string? Message
    {
        get => t_message;
        private set => t_message = value;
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
}
