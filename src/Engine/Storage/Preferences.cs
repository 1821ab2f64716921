/*
 * Holds typed settings in an in-memory dictionary that the getters and setters work on; the disk
 * is touched only by the constructor, through Load, and by Save. Load tries the main file and then
 * the backup, each through TryRead, which fills the dictionary only after Parse has accepted the
 * whole file. Save turns the dictionary into bytes with Serialize, writes them to the temporary
 * path and swaps that in. IsDirty links the two sides: changes set it and a successful save clears
 * it, but nothing here saves by itself, so callers must call Save.
 */
using System.Globalization;
using System.Text.Json;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Storage;

/// <summary>
/// Key-value preferences (int, float, string) in one JSON file. Saving writes a temporary file, flushes it to
/// disk and swaps it in, keeping the previous file as ".bak"; a file that does not read is moved aside with an
/// error in the log and the backup (or nothing) is used instead.
/// </summary>
public sealed class Preferences
{
    private const string IntsKey = "ints";
    private const string FloatsKey = "floats";
    private const string StringsKey = "strings";

    /// <summary>
    /// Values are boxed int, float or string, and that runtime type decides which getter sees a
    /// value and which section it is saved in. A key has one value across all types, so SetFloat on
    /// a key that held an int replaces the int.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public Preferences(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Load();
    }

    public string Path { get; }

    public string BackupPath => Path + ".bak";

    private string TempPath => Path + ".tmp";

    /// <summary>Changed since the last save or load.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// A value stored under another type counts as missing and is not converted: after
    /// SetInt("volume", 1), GetFloat("volume") returns 0.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    /// <summary>
    /// The |= keeps an earlier unsaved change flagged when the key was not there to remove.
    /// </summary>
    public void DeleteKey(string key) => IsDirty |= _values.Remove(key);

    public void DeleteAll()
    {
        IsDirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes the file now; false (with a logged error) when the disk refuses.</summary>
    public bool Save()
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var bytes = Serialize();
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // The bytes must reach the disk before the swap, or a power loss could leave the
                // main name on a file whose content was never written.
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(Path))
            {
                // Replace needs an existing destination, so the first save takes the Move branch
                // instead. The old main file becomes the backup, overwriting the previous one.
                File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(TempPath, Path);
            }

            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // IsDirty keeps its value here, so unsaved changes stay flagged for a later attempt.
            EngineLog.Error($"Preferences: saving '{Path}' failed: {e.Message}");
            return false;
        }
    }

    private void Set(string key, object value)
    {
        // Equals on boxed values compares type as well as value: storing 1f over the int 1 is a
        // change, while storing the same int again leaves IsDirty alone.
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        _values[key] = value;
        IsDirty = true;
    }

    private void Load()
    {
        try
        {
            if (File.Exists(TempPath))
            {
                // A save that died before its swap; the main file is still the good one.
                File.Delete(TempPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Preferences: cannot remove '{TempPath}': {e.Message}");
        }

        if (TryRead(Path))
        {
            return;
        }

        // Reached when the main file is missing, was moved aside or could not be read. If the
        // backup fails too, the dictionary stays empty and the getters return their defaults.
        if (TryRead(BackupPath))
        {
            EngineLog.Warning($"Preferences: started from the backup '{BackupPath}'.");
            // The loaded values are not in the main file, so they count as unsaved until Save
            // writes them there.
            IsDirty = true;
        }
    }

    private bool TryRead(string file)
    {
        if (!File.Exists(file))
        {
            return false;
        }

        try
        {
            var bytes = File.ReadAllBytes(file);
            if (bytes.Length == 0)
            {
                // Thrown so that an empty file takes the same route as malformed JSON and is moved
                // aside.
                throw new JsonException("the file is empty");
            }

            // Parse fills a dictionary of its own, so an error halfway through the file leaves
            // _values untouched.
            var read = Parse(bytes);
            _values.Clear();
            foreach (var (k, v) in read)
            {
                _values[k] = v;
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            MoveAside(file, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The content was not judged bad, only out of reach, so the file stays where it is.
            EngineLog.Error($"Preferences: cannot read '{file}': {e.Message}");
        }

        return false;
    }

    private static void MoveAside(string file, string why)
    {
        var target = file + ".corrupt";
        // Looks for a free name so earlier rejected files are kept: ".corrupt" first, then
        // ".corrupt1", ".corrupt2" and so on.
        for (var n = 1; File.Exists(target); n++)
        {
            target = $"{file}.corrupt{n}";
        }

        try
        {
            File.Move(file, target);
            EngineLog.Error($"Preferences: '{file}' does not read ({why}); moved to '{target}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Preferences: '{file}' does not read ({why}) and cannot be moved aside: {e.Message}");
        }
    }

    private static Dictionary<string, object> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the root is not an object");
        }

        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"'{section.Name}' is not an object");
            }

            foreach (var p in section.Value.EnumerateObject())
            {
                // One bad entry rejects the whole file: 1.5 under "ints" makes GetInt32 throw, and
                // TryRead catches that. If two sections share a key, the later one in the file
                // wins.
                result[p.Name] = section.Name switch
                {
                    IntsKey => p.Value.GetInt32(),
                    FloatsKey => p.Value.ValueKind == JsonValueKind.String
                        ? float.Parse(p.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                        : p.Value.GetSingle(),
                    StringsKey => p.Value.GetString() ?? string.Empty,
                    _ => throw new JsonException($"unknown section '{section.Name}'"),
                };
            }
        }

        return result;
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending output into the buffer
        // before the final newline is added.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject(IntsKey);
            foreach (var (k, v) in _values)
            {
                if (v is int i)
                {
                    w.WriteNumber(k, i);
                }
            }

            w.WriteEndObject();
            w.WriteStartObject(FloatsKey);
            foreach (var (k, v) in _values)
            {
                if (v is float f)
                {
                    // JSON has no number for NaN or infinity and WriteNumber throws on them, so
                    // they go out as strings, which Parse accepts under "floats" with the same
                    // invariant culture.
                    if (float.IsFinite(f))
                    {
                        w.WriteNumber(k, f);
                    }
                    else
                    {
                        w.WriteString(k, f.ToString(CultureInfo.InvariantCulture));
                    }
                }
            }

            w.WriteEndObject();
            w.WriteStartObject(StringsKey);
            foreach (var (k, v) in _values)
            {
                if (v is string s)
                {
                    w.WriteString(k, s);
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
