using System.Globalization;
using System.Text;
using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.Core;

/// <summary>
/// The framework's listener on the one log (<see cref="EngineLog"/>): an optional file, error and warning counts and
/// a tail of recent lines. Lines written here go through the engine's log, so every listener sees them.
/// </summary>
public static class Log
{
    private const int TailCapacity = 200;
    private const int ErrorTailCapacity = 10;
    private static readonly object Gate = new();
    // Lines are kept as level and text and get their prefix where they are written or read: no prefixed copy of
    // every line, and no string of it while every listener takes the text as written.
    private static readonly LogTail Tail = new(TailCapacity);
    private static readonly Queue<string> ErrorTail = new();
    private const int EarlyCapacity = 100;
    private static readonly Queue<Line> Early = new();
    private static StreamWriter? _file;
    private static long _fileBytes;
    private static bool _fileOpened;

    static Log() => EngineLog.AddSpanListener(OnLine, _minimumLevel);

    /// <summary>Lines below this level are dropped (from the file, the tail and the console).</summary>
    public static LogLevel MinimumLevel
    {
        get => _minimumLevel;
        set
        {
            _minimumLevel = value;
            EngineLog.ConsoleLevel = value;
            EngineLog.SetSpanListenerLevel(OnLine, value);
        }
    }

    private static LogLevel _minimumLevel = LogLevel.Info;

    public static bool ConsoleEnabled
    {
        get => EngineLog.ConsoleEnabled;
        set => EngineLog.ConsoleEnabled = value;
    }

    public static int ErrorCount { get; private set; }

    public static int WarningCount { get; private set; }

    /// <summary>Path of the log file, or null when logging to the console only.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Makes sure this listener is on the one log (it adds itself when first used; a test may have taken it off).</summary>
    public static void Install() => EngineLog.AddSpanListener(OnLine, MinimumLevel);

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Debug(string format, params object?[] args) => Write(LogLevel.Debug, Format(format, args));

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Info(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args));

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args));

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args));

    /// <summary>Largest size of one log file; the lines after it go to the console only.</summary>
    public static long MaxFileBytes { get; set; } = 4L * 1024 * 1024;

    /// <summary>Opens the file stream of the log (tests put a failing disk here).</summary>
    internal static Func<string, Stream> OpenFileStream { get; set; } =
        static path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);

    /// <summary>Opens (truncating) the log file; the previous run's file is kept as "name.prev".</summary>
    public static void SetFile(string? path)
    {
        lock (Gate)
        {
            CloseFile();
            if (string.IsNullOrEmpty(path))
            {
                return;
            }

            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                if (File.Exists(path))
                {
                    File.Move(path, path + ".prev", true);
                }

                _file = new StreamWriter(OpenFileStream(path), new UTF8Encoding(false)) { AutoFlush = true };
                _fileBytes = 0;
                FilePath = path;

                // The window and its audio start before the framework opens its file: their lines (a missing audio
                // device) go at its top, so the file tells what the counts and the overlay count.
                _fileOpened = true;
                foreach (var line in Early)
                {
                    WriteFileLine(line.Level, line.Text);
                }

                Early.Clear();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ConsoleWarning($"Can not open log file '{path}': {e.Message}");
            }
        }
    }

    // Called under the gate. A file that fails (a full disk) is dropped: the game goes on with the console.
    private static void CloseFile()
    {
        var file = _file;
        _file = null;
        FilePath = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Its last buffered lines are lost with the disk that refused them.
            ConsoleWarning("The log file could not be closed: " + e.Message);
        }
    }

    private static void WriteFileLine(LogLevel level, ReadOnlySpan<char> text)
    {
        if (_file == null)
        {
            return;
        }

        try
        {
            var prefix = EngineLog.Prefix(level);
            _fileBytes += Encoding.UTF8.GetByteCount(prefix) + Encoding.UTF8.GetByteCount(text) + 1;
            if (_fileBytes > MaxFileBytes)
            {
                _file.WriteLine($"[Warning] The log file reached its limit of {MaxFileBytes} bytes; later lines go to the console only.");
                CloseFile();
                return;
            }

            _file.Write(prefix);
            _file.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // A full disk must not take the game down; the console still has the line.
            CloseFile();
        }
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public static string[] GetTail(int count = TailCapacity)
    {
        lock (Gate)
        {
            var skip = Math.Clamp(Tail.Count - count, 0, Tail.Count);
            var lines = new string[Tail.Count - skip];
            for (var i = 0; i < lines.Length; i++)
            {
                lines[i] = string.Concat(EngineLog.Prefix(Tail.LevelAt(skip + i)), Tail.TextAt(skip + i));
            }

            return lines;
        }
    }

    /// <summary>The last error lines (up to ten), oldest first.</summary>
    public static string[] GetLastErrors()
    {
        lock (Gate)
        {
            return ErrorTail.ToArray();
        }
    }

    /// <summary>Forgets counts and tails, and the lines kept for a file not yet opened (tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Tail.Clear();
            ErrorTail.Clear();
            Early.Clear();
            _fileOpened = false;
            ErrorCount = 0;
            WarningCount = 0;
        }
    }

    public static void Write(LogLevel level, string message)
    {
        if (level >= MinimumLevel)
        {
            EngineLog.Write(level, message);
        }
    }

    private static void OnLine(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        lock (Gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
                Push(ErrorTail, message.ToString(), ErrorTailCapacity);
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }

            Tail.Add(level, message);
            if (_file == null && !_fileOpened)
            {
                Push(Early, new Line(level, message.ToString()), EarlyCapacity);
            }

            WriteFileLine(level, message);
        }
    }

    private readonly record struct Line(LogLevel Level, string Text);

    private static string Format(string format, object?[] args)
    {
        if (args.Length == 0)
        {
            return format;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format + " [bad log format, " + args.Length + " args]";
        }
    }

    private static void Push<T>(Queue<T> queue, T line, int capacity)
    {
        if (queue.Count >= capacity)
        {
            queue.Dequeue();
        }

        queue.Enqueue(line);
    }

    // Only the console may hear about the file failing: a line to the log would try the file again.
    private static void ConsoleWarning(string message)
    {
        if (ConsoleEnabled)
        {
#pragma warning disable RS0030 // the log is the one place allowed to write to the console
            try
            {
                Console.Error.WriteLine("[Warning] " + message);
            }
            catch (IOException)
            {
                ConsoleEnabled = false;
            }
#pragma warning restore RS0030
        }
    }
}
