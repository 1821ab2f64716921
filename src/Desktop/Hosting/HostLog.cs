using Bathhouse.Engine.Core;

namespace Bathhouse.Desktop;

/// <summary>
/// The host's listener on the one log while it runs: counts errors and keeps the last ten of them for the report
/// and a short tail for the debug overlay. The console echo is the log's own. Given its world, it leaves out lines
/// written on a thread stepping another world (hosts side by side in one process); lines from threads with no world
/// (a background save) count.
/// </summary>
public sealed class HostLog
{
    public const int KeptErrors = 10;
    public const int TailLines = 8;

    private readonly Queue<string> _errors = new();
    // Level and text as written: the prefixed line is put together only when the overlay reads the tail.
    private readonly LogTail _tail = new(TailLines);
    private readonly object _gate = new();
    private readonly LogSpanListener _listener;
    private readonly World? _world;

    public HostLog(World? world = null)
    {
        _world = world;
        _listener = Hear;
    }

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    /// <summary>Starts listening to <see cref="EngineLog"/>.</summary>
    public void Install() => EngineLog.AddSpanListener(_listener);

    /// <summary>Stops listening (the run is over).</summary>
    public void Uninstall() => EngineLog.RemoveSpanListener(_listener);

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (_gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
                _errors.Enqueue(message.ToString());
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
                _tail.Add(level, message);
            }
        }
    }

    private void Hear(LogLevel level, ReadOnlySpan<char> message)
    {
        if (_world != null && World.Current is { } current && current != _world)
        {
            return;
        }

        Write(level, message);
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
            var lines = new string[_tail.Count];
            for (var i = 0; i < lines.Length; i++)
            {
                lines[i] = $"[{LevelName(_tail.LevelAt(i))}] {_tail.TextAt(i)}";
            }

            return lines;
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
