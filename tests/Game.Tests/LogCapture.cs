using Bathhouse.Engine;

namespace QXGF.Tests;

/// <summary>Collects log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string>? _previous;

    public LogCapture()
    {
        _previous = EngineLog.Sink;
        EngineLog.Sink = (level, message) =>
        {
            Lines.Add((level, message));
            _previous?.Invoke(level, message);
        };
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public int Count(LogLevel level, string message) => Lines.Count(l => l.Level == level && l.Message == message);

    public bool Has(string message) => Lines.Exists(l => l.Message == message);

    public void Dispose() => EngineLog.Sink = _previous;
}
