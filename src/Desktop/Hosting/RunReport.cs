using System.Text.Json;

namespace Bathhouse.Desktop;

/// <summary>Figures of one run, written as one JSON object by <c>--report</c>.</summary>
public sealed class RunReport
{
    public double GameSeconds { get; init; }

    public long Frames { get; init; }

    public double WallSeconds { get; init; }

    public long PeakWorkingSetBytes { get; init; }

    /// <summary>Bytes per frame after the first minute of game time (or the second half of a shorter run), until play ends.</summary>
    public double AllocatedBytesPerFrame { get; init; }

    /// <summary>The same over the measured frames that built no object from a template (see the build counts).</summary>
    public double AllocatedBytesPerFrameOutsideBuilds { get; init; }

    public long AllocationMeasuredFrames { get; init; }

    /// <summary>Measured frames that built an object from a template or cloned one (a story's content, a pool growing).</summary>
    public long AllocationBuildFrames { get; init; }

    /// <summary>Bytes those frames allocated while stepping.</summary>
    public long AllocationBuildFrameBytes { get; init; }

    public int Errors { get; init; }

    public double FrameTimeP99Ms { get; init; }

    public double FrameTimeMaxMs { get; init; }

    public double? FirstFrameSeconds { get; init; }

    public IReadOnlyList<string> LastErrors { get; init; } = Array.Empty<string>();

    /// <summary>Keys added by later layers (procedure, gold, ...), written after the host's own.</summary>
    public Dictionary<string, object?> Extra { get; } = new();

    public double SimToWallRatio => WallSeconds > 0 ? GameSeconds / WallSeconds : 0;

    public double FramesPerWallSecond => WallSeconds > 0 ? Frames / WallSeconds : 0;

    /// <summary>One JSON object: the host's keys first, then <see cref="Extra"/>; an extra key with a host key's name replaces it.</summary>
    public string ToJson()
    {
        var keys = new List<KeyValuePair<string, object?>>
        {
            new("gameSeconds", Math.Round(GameSeconds, 4)),
            new("frames", Frames),
            new("wallSeconds", Math.Round(WallSeconds, 4)),
            new("simToWallRatio", Math.Round(SimToWallRatio, 3)),
            new("framesPerWallSecond", Math.Round(FramesPerWallSecond, 2)),
            new("peakWorkingSetBytes", PeakWorkingSetBytes),
            new("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 2)),
            new("allocatedBytesPerFrameOutsideBuilds", Math.Round(AllocatedBytesPerFrameOutsideBuilds, 2)),
            new("allocationMeasuredFrames", AllocationMeasuredFrames),
            new("allocationBuildFrames", AllocationBuildFrames),
            new("allocationBuildFrameBytes", AllocationBuildFrameBytes),
            new("frameTimeP99Ms", Math.Round(FrameTimeP99Ms, 3)),
            new("frameTimeMaxMs", Math.Round(FrameTimeMaxMs, 3)),
            new("firstFrameSeconds", FirstFrameSeconds is { } first ? Math.Round(first, 4) : null),
            new("errors", Errors),
            new("lastErrors", LastErrors),
        };
        for (var i = 0; i < keys.Count; i++)
        {
            if (Extra.TryGetValue(keys[i].Key, out var replaced))
            {
                keys[i] = new(keys[i].Key, replaced);
            }
        }

        foreach (var (key, value) in Extra)
        {
            if (!keys.Exists(k => k.Key == key))
            {
                keys.Add(new(key, value));
            }
        }

        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in keys)
            {
                w.WritePropertyName(key);
                JsonSerializer.Serialize(w, value, value?.GetType() ?? typeof(object));
            }

            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
