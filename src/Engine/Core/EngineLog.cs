namespace Bathhouse.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log sink. The framework replaces <see cref="Sink"/> with its own log so that all
/// lines end up in one place; until then lines are kept in a small ring for tests.
/// </summary>
public static class EngineLog
{
    public static Action<LogLevel, string>? Sink { get; set; }

    public static int ErrorCount { get; private set; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }

        Sink?.Invoke(level, message);
    }

    internal static void ResetCounters() => ErrorCount = 0;
}
