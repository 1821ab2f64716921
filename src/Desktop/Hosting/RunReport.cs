using System.Text.Json;

namespace Bathhouse.Desktop;

/// <summary>Figures of one run, written as one JSON object by <c>--report</c>.</summary>
public sealed class RunReport
{
    public double GameSeconds { get; init; }

    public long Frames { get; init; }

    public double WallSeconds { get; init; }

    public long PeakWorkingSetBytes { get; init; }

    public double AllocatedBytesPerFrame { get; init; }

    public int Errors { get; init; }

    public IReadOnlyList<string> LastErrors { get; init; } = Array.Empty<string>();

    /// <summary>Keys added by later layers (procedure, gold, ...), written after the host's own.</summary>
    public Dictionary<string, object?> Extra { get; } = new();

    public double SimToWallRatio => WallSeconds > 0 ? GameSeconds / WallSeconds : 0;

    public double FramesPerWallSecond => WallSeconds > 0 ? Frames / WallSeconds : 0;

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("gameSeconds", Math.Round(GameSeconds, 4));
            w.WriteNumber("frames", Frames);
            w.WriteNumber("wallSeconds", Math.Round(WallSeconds, 4));
            w.WriteNumber("simToWallRatio", Math.Round(SimToWallRatio, 3));
            w.WriteNumber("framesPerWallSecond", Math.Round(FramesPerWallSecond, 2));
            w.WriteNumber("peakWorkingSetBytes", PeakWorkingSetBytes);
            w.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 2));
            w.WriteNumber("errors", Errors);
            w.WriteStartArray("lastErrors");
            foreach (var e in LastErrors)
            {
                w.WriteStringValue(e);
            }

            w.WriteEndArray();
            foreach (var (key, value) in Extra)
            {
                w.WritePropertyName(key);
                JsonSerializer.Serialize(w, value, value?.GetType() ?? typeof(object));
            }

            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
