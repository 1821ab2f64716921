
namespace Bathhouse.Testing;

/// <summary>
/// Collects the log's lines while alive. Lines written on a thread stepping another world (a test running beside
/// this one) are left out; lines from threads with no world (a background save) are kept.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly World? _world;
    private readonly LogLevel _minimum;
    private readonly Action<LogLevel, string> _listener;

    public LogCapture(LogLevel minimum = LogLevel.Debug)
    {
        _world = World.Current;
        _minimum = minimum;
        _listener = OnLine;
        EngineLog.AddListener(_listener);
    }

    /// <summary>The lines so far (a test may clear it); read it on the test's thread once background writers are done.</summary>
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public string[] Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();

    public int Count(LogLevel level, string message) => Lines.Count(l => l.Level == level && l.Message == message);

    public bool Has(string message) => Lines.Any(l => l.Message == message);

    public void Dispose() => EngineLog.RemoveListener(_listener);

    private void OnLine(LogLevel level, string message)
    {
        var current = World.Current;
        if (level < _minimum || (current != null && _world != null && current != _world))
        {
            return;
        }

        lock (Lines)
        {
            Lines.Add((level, message));
        }
    }
}
