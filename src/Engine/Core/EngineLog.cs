namespace Bathhouse.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The one log of the program. Every layer writes here; whoever wants the lines (the framework's file and tail,
/// the host's report figures, a test) adds a listener. The console echo is built in so that a run without the
/// framework (a bare host, a failed start) still says what went wrong.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();

    // Copied on change so that writing walks a stable array without a lock or an allocation.
    private static Action<LogLevel, string>[] _listeners = [];

    // A listener that writes a line itself (two logs feeding each other) must not loop.
    [ThreadStatic]
    private static bool t_writing;

    private static int _errorCount;

    /// <summary>Console lines below this level are not echoed.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Echo lines to the console (tests turn it off; a terminal that went away turns it off too).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Error lines written since the process started.</summary>
    public static int ErrorCount => Volatile.Read(ref _errorCount);

    /// <summary>Whether anything would see a line now: lets a caller skip building a message nobody reads.</summary>
    public static bool HasListeners => _listeners.Length > 0 || ConsoleEnabled;

    public static void AddListener(Action<LogLevel, string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (Gate)
        {
            if (Array.IndexOf(_listeners, listener) >= 0)
            {
                return;
            }

            var next = new Action<LogLevel, string>[_listeners.Length + 1];
            _listeners.CopyTo(next, 0);
            next[^1] = listener;
            _listeners = next;
        }
    }

    public static void RemoveListener(Action<LogLevel, string> listener)
    {
        lock (Gate)
        {
            var i = Array.IndexOf(_listeners, listener);
            if (i < 0)
            {
                return;
            }

            var next = new Action<LogLevel, string>[_listeners.Length - 1];
            Array.Copy(_listeners, 0, next, 0, i);
            Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
            _listeners = next;
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (t_writing)
        {
            return;
        }

        if (level == LogLevel.Error)
        {
            Interlocked.Increment(ref _errorCount);
        }

        t_writing = true;
        try
        {
            if (ConsoleEnabled && level >= ConsoleLevel)
            {
                WriteConsole(level, Prefix(level) + message);
            }

            foreach (var listener in _listeners)
            {
                try
                {
                    listener(level, message);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // A broken listener must not take the line from the others, nor the game down.
                    WriteConsole(LogLevel.Error, "[Error] Log listener failed: " + e.Message);
                }
            }
        }
        finally
        {
            t_writing = false;
        }
    }

    /// <summary>The prefix a line carries in the console and the log file.</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[Debug] ",
        LogLevel.Info => "[Info] ",
        LogLevel.Warning => "[Warning] ",
        _ => "[Error] ",
    };

#pragma warning disable RS0030 // the log is the one place allowed to write to the console
    private static void WriteConsole(LogLevel level, string line)
    {
        try
        {
            if (level >= LogLevel.Warning)
            {
                Console.Error.WriteLine(line);
            }
            else
            {
                Console.Out.WriteLine(line);
            }
        }
        catch (IOException)
        {
            // The terminal went away (closed window, broken pipe): the game goes on and still saves on its way out.
            ConsoleEnabled = false;
        }
    }
#pragma warning restore RS0030
}
