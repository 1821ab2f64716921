namespace Bathhouse.Engine.Core;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>A listener that takes a line's text where it was written, without a string made for it.</summary>
public delegate void LogSpanListener(LogLevel level, ReadOnlySpan<char> text);

/// <summary>
/// The one log of the program. Every layer writes here; whoever wants the lines (the framework's file and tail,
/// the host's report figures, a test) adds a listener. The console echo is built in so that a run without the
/// framework (a bare host, a failed start) still says what went wrong.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();

    // Copied on change so that writing walks a stable array without a lock or an allocation.
    private static Listener[] _listeners = [];

    // The lowest level any listener takes, for the cheap check before building a line.
    private static int _lowest = int.MaxValue;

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

    /// <summary>Whether anything would see a line of this level now: lets a caller skip building a message nobody reads.</summary>
    public static bool Wants(LogLevel level) => (ConsoleEnabled && level >= ConsoleLevel) || (int)level >= Volatile.Read(ref _lowest);

    /// <summary>Adds a listener told the lines of <paramref name="lowest"/> and above; one added before keeps its place and level.</summary>
    public static void AddListener(Action<LogLevel, string> listener, LogLevel lowest = LogLevel.Debug)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Add(listener, new Listener(listener, null, lowest));
    }

    /// <summary>
    /// Adds a listener that reads each line as written (a line written from a span then needs no string while every
    /// listener takes spans); one added before keeps its place and level.
    /// </summary>
    public static void AddSpanListener(LogSpanListener listener, LogLevel lowest = LogLevel.Debug)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Add(listener, new Listener(null, listener, lowest));
    }

    public static void SetSpanListenerLevel(LogSpanListener listener, LogLevel lowest)
        => SetLevel(listener, new Listener(null, listener, lowest));

    public static void RemoveSpanListener(LogSpanListener listener) => Remove(listener);

    /// <summary>Changes the lowest level a listener takes; nothing when it is not listening.</summary>
    public static void SetListenerLevel(Action<LogLevel, string> listener, LogLevel lowest)
        => SetLevel(listener, new Listener(listener, null, lowest));

    public static void RemoveListener(Action<LogLevel, string> listener) => Remove(listener);

    private static void Add(Delegate key, Listener entry)
    {
        lock (Gate)
        {
            if (IndexOf(key) >= 0)
            {
                return;
            }

            var next = new Listener[_listeners.Length + 1];
            _listeners.CopyTo(next, 0);
            next[^1] = entry;
            Publish(next);
        }
    }

    private static void SetLevel(Delegate key, Listener entry)
    {
        lock (Gate)
        {
            var i = IndexOf(key);
            if (i >= 0)
            {
                var next = (Listener[])_listeners.Clone();
                next[i] = entry;
                Publish(next);
            }
        }
    }

    private static void Remove(Delegate listener)
    {
        lock (Gate)
        {
            var i = IndexOf(listener);
            if (i < 0)
            {
                return;
            }

            var next = new Listener[_listeners.Length - 1];
            Array.Copy(_listeners, 0, next, 0, i);
            Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
            Publish(next);
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Write(level, message.AsSpan(), message);

    /// <summary>Writes a line put together in a buffer: a string is made only for a listener that takes strings.</summary>
    public static void Write(LogLevel level, ReadOnlySpan<char> text) => Write(level, text, null);

    private static void Write(LogLevel level, ReadOnlySpan<char> text, string? made)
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
                WriteConsole(level, Prefix(level), text);
            }

            foreach (var (listener, spanListener, lowest) in _listeners)
            {
                if (level < lowest)
                {
                    continue;
                }

                try
                {
                    if (spanListener != null)
                    {
                        spanListener(level, text);
                    }
                    else
                    {
                        listener!(level, made ??= text.ToString());
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // A broken listener must not take the line from the others, nor the game down.
                    WriteConsole(LogLevel.Error, "[Error] Log listener failed: ", e.Message);
                }
            }
        }
        finally
        {
            t_writing = false;
        }
    }

    private static int IndexOf(Delegate listener)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            if ((Delegate?)listeners[i].Action == listener || (Delegate?)listeners[i].Span == listener)
            {
                return i;
            }
        }

        return -1;
    }

    // Under the gate.
    private static void Publish(Listener[] listeners)
    {
        var lowest = int.MaxValue;
        foreach (var l in listeners)
        {
            lowest = Math.Min(lowest, (int)l.Lowest);
        }

        _listeners = listeners;
        Volatile.Write(ref _lowest, lowest);
    }

    private readonly record struct Listener(Action<LogLevel, string>? Action, LogSpanListener? Span, LogLevel Lowest);

    /// <summary>The prefix a line carries in the console and the log file.</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "[Debug] ",
        LogLevel.Info => "[Info] ",
        LogLevel.Warning => "[Warning] ",
        _ => "[Error] ",
    };

    private static readonly object ConsoleGate = new();

#pragma warning disable RS0030 // the log is the one place allowed to write to the console
    // The prefix and the text are written one after the other (no joined copy of every line), as one line under a
    // lock of their own.
    private static void WriteConsole(LogLevel level, string prefix, ReadOnlySpan<char> text)
    {
        try
        {
            var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
            lock (ConsoleGate)
            {
                writer.Write(prefix);
                writer.WriteLine(text);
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
