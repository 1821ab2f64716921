using System.Globalization;
using System.Text;
using System.Text.Json;

namespace QXGF;

/// <summary>
/// Our stand-in for the analytics service: each event becomes one JSON line (time, kind, name, value) appended to
/// "events.jsonl" in the data folder and flushed at once, so a crash loses at most the line being written.
/// </summary>
public sealed class AnalyticsEventFile : Component
{
    public const string FileName = "events.jsonl";

    // Names stay readable in the file (no escaping of '+' or of Chinese text).
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // One reused buffer and writer: events are written on the main thread only.
    private readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new(256);
    private Utf8JsonWriter? _json;
    private FileStream? _stream;

    /// <summary>The events file, once initialised.</summary>
    public string? FilePath { get; private set; }

    public int LinesWritten { get; private set; }

    public void Initialize()
    {
        if (_stream != null)
        {
            return;
        }

        var settingFile = GameEntry.Setting?.FilePath;
        var folder = settingFile != null ? Path.GetDirectoryName(settingFile) : World.Current?.Services.Get<FrameworkContext>()?.DataDirectory;
        if (string.IsNullOrEmpty(folder))
        {
            GameLog.Error("Analytics has no data folder; events are not recorded.");
            return;
        }

        FilePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            _stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error("Can not open the analytics events file '{0}': {1}", FilePath, e.Message);
            _stream = null;
        }
    }

    public void Design(string name, float? value) => Write("design", name, value);

    /// <summary>A progression event: its name is the status and the progression names joined by ':'.</summary>
    public void Progression(string status, int score, params string[] names)
    {
        var sb = new StringBuilder(status);
        foreach (var n in names)
        {
            sb.Append(':').Append(n);
        }

        Write("progression", sb.ToString(), score);
    }

    protected override void OnDestroyed()
    {
        _stream?.Dispose();
        _stream = null;
        _json?.Dispose();
        _json = null;
        base.OnDestroyed();
    }

    private void Write(string kind, string name, float? value)
    {
        if (_stream == null)
        {
            return;
        }

        var buffer = _buffer;
        buffer.ResetWrittenCount();
        var json = _json ??= new Utf8JsonWriter(buffer, WriterOptions);
        json.Reset(buffer);

        // The time is formatted on the stack: a story's design events come all through play.
        Span<char> time = stackalloc char[48];
        GameDateComponent.Clock().TryFormat(time, out var timeLength, "yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture);
        json.WriteStartObject();
        json.WriteString("time", time[..timeLength]);
        json.WriteString("kind", kind);
        json.WriteString("name", name ?? string.Empty);
        if (value is { } v && float.IsFinite(v))
        {
            json.WriteNumber("value", v);
        }
        else
        {
            json.WriteNull("value");
        }

        json.WriteEndObject();
        json.Flush();
        System.Buffers.BuffersExtensions.Write(buffer, "\n"u8);
        try
        {
            _stream.Write(buffer.WrittenSpan);
            _stream.Flush();
            LinesWritten++;
        }
        catch (IOException e)
        {
            GameLog.Error("Can not write the analytics events file '{0}': {1}", FilePath, e.Message);
        }
    }
}
