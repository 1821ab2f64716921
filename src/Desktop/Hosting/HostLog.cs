using Bathhouse.Engine;

namespace Bathhouse.Desktop;

/// <summary>
/// The engine log's sink while the host runs: counts errors and keeps the last ten of them for the report and a
/// short tail for the debug overlay. A later log takes the lines through <see cref="Forward"/>; while none is set
/// lines go to the console. A later log that takes the engine's sink feeds its lines back through <see cref="Write"/>
/// (with <see cref="Forward"/> set to a no-op) so the report still counts them.
/// </summary>
public sealed class HostLog
{
    public const int KeptErrors = 10;
    public const int TailLines = 8;

    private readonly Queue<string> _errors = new();
    private readonly Queue<string> _tail = new();
    private readonly object _gate = new();
    [ThreadStatic]
    private static bool _writing;

    /// <summary>Receives every line; when set, the console echo stops (the receiver writes its own output).</summary>
    public Action<LogLevel, string>? Forward { get; set; }

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    /// <summary>Routes <see cref="EngineLog"/> through this log.</summary>
    public void Install() => EngineLog.Sink = Write;

    public void Write(LogLevel level, string message)
    {
        // A forward that writes back here (two logs feeding each other) must not loop.
        if (_writing)
        {
            return;
        }

        _writing = true;
        try
        {
            WriteLine(level, message);
        }
        finally
        {
            _writing = false;
        }
    }

    private void WriteLine(LogLevel level, string message)
    {
        lock (_gate)
        {
            var line = $"[{LevelName(level)}] {message}";
            if (level == LogLevel.Error)
            {
                ErrorCount++;
                _errors.Enqueue(message);
                while (_errors.Count > KeptErrors)
                {
                    _errors.Dequeue();
                }
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }

            if (level != LogLevel.Debug)
            {
                _tail.Enqueue(line);
                while (_tail.Count > TailLines)
                {
                    _tail.Dequeue();
                }
            }

            var forward = Forward;
            if (forward != null)
            {
                forward(level, message);
            }
            else if (level != LogLevel.Debug)
            {
#pragma warning disable RS0030 // the host log is the console's one writer until a later log takes over
                try
                {
                    if (level >= LogLevel.Warning)
                    {
                        Console.Error.WriteLine(line);
                    }
                    else
                    {
                        Console.WriteLine(line);
                    }
                }
                catch (IOException)
                {
                    // The terminal went away: the run goes on without it.
                }
#pragma warning restore RS0030
            }
        }
    }

    public string[] LastErrors()
    {
        lock (_gate)
        {
            return _errors.ToArray();
        }
    }

    public string[] Tail()
    {
        lock (_gate)
        {
            return _tail.ToArray();
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
