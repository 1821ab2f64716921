using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Settings;

/// <summary>
/// The file side of the settings store: crash-safe writes (temp file, flush to disk, replace keeping a backup)
/// and a load that sets corrupt files aside and falls back to the backup.
/// </summary>
internal static class SettingsFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string CorruptSuffix = ".corrupt-";

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    // Saves come every second or so while the purse moves: the text is written straight to a reused UTF-8 buffer
    // (same bytes as the indented string form) instead of a string and a byte copy each time. Per thread, as
    // parallel worlds each keep their own store.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? t_buffer;

    /// <summary>
    /// First size of the save buffers: the file passes 4 KB as stories open, and every buffer grown in play is garbage.
    /// </summary>
    internal const int FirstBufferBytes = 32 * 1024;

    [ThreadStatic]
    private static Utf8JsonWriter? t_writer;

    /// <summary>The stored values, or a fresh object; every problem found on the way is logged.</summary>
    public static JsonObject Load(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            Directory.CreateDirectory(dir);
            RemoveLeftovers(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported once by the store's write check; reading may still work.
            Log.Debug("Settings folder '{0}' not prepared: {1}", dir, e.Message);
        }

        if (TryRead(path, out var root, out var reason))
        {
            return root!;
        }

        var backup = path + BackupSuffix;
        if (File.Exists(path))
        {
            var aside = MoveAside(path);
            Log.Error("Settings file '{0}' is {1}; it was moved to '{2}'.", path, reason, aside ?? "(could not move)");
        }

        if (TryRead(backup, out root, out var backupReason))
        {
            Log.Warning("Settings restored from backup '{0}'.", backup);
            return root!;
        }

        if (File.Exists(backup))
        {
            Log.Error("Settings backup '{0}' is {1}; starting with fresh settings.", backup, backupReason);
        }

        return new JsonObject();
    }

    /// <summary>Writes the bytes crash-safely; null on success, else the reason. Logs nothing (any thread may call it).</summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes)
    {
        var tmp = path + TempSuffix;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }

            if (File.Exists(path))
            {
                File.Replace(tmp, path, path + BackupSuffix, true);
            }
            else
            {
                File.Move(tmp, path);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            try
            {
                File.Delete(tmp);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next start removes left-over temporary files.
            }

            return e.Message;
        }
    }

    /// <summary>The text of the values in a reused per-thread buffer, valid until the next call on this thread.</summary>
    public static ReadOnlySpan<byte> Serialize(JsonObject root)
    {
        var buffer = t_buffer ??= new ArrayBufferWriter<byte>(FirstBufferBytes);
        buffer.ResetWrittenCount();
        var writer = t_writer ??= new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = WriteOptions.WriteIndented });
        writer.Reset(buffer);
        root.WriteTo(writer, WriteOptions);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    /// <summary>
    /// As <see cref="Serialize(JsonObject)"/>, with each record written where its stored value stands (or after the
    /// stored values when new); the stored node of a record's name is not read.
    /// </summary>
    internal static ReadOnlySpan<byte> Serialize(JsonObject root, Dictionary<string, object> records)
    {
        var buffer = t_buffer ??= new ArrayBufferWriter<byte>(FirstBufferBytes);
        buffer.ResetWrittenCount();
        var writer = t_writer ??= new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = WriteOptions.WriteIndented });
        writer.Reset(buffer);
        writer.WriteStartObject();
        // By index: the object's enumerator is boxed, once per save.
        for (var i = 0; i < root.Count; i++)
        {
            var (name, node) = root.GetAt(i);
            writer.WritePropertyName(name);
            if (records.TryGetValue(name, out var record))
            {
                ((IJsonRecord)record).WriteJson(writer);
            }
            else if (node == null)
            {
                writer.WriteNullValue();
            }
            else
            {
                node.WriteTo(writer, WriteOptions);
            }
        }

        foreach (var (name, record) in records)
        {
            if (!root.ContainsKey(name))
            {
                writer.WritePropertyName(name);
                ((IJsonRecord)record).WriteJson(writer);
            }
        }

        writer.WriteEndObject();
        writer.Flush();
        return buffer.WrittenSpan;
    }

    internal static bool TryRead(string path, out JsonObject? root, out string reason)
    {
        root = null;
        if (!File.Exists(path))
        {
            reason = "missing";
            return false;
        }

        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "unreadable (" + e.Message + ")";
            return false;
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            reason = "empty";
            return false;
        }

        try
        {
            if (JsonNode.Parse(text) is JsonObject obj)
            {
                if (FindDuplicateKey(obj) is { } duplicate)
                {
                    reason = "broken (it has the key '" + duplicate + "' twice)";
                    return false;
                }

                root = obj;
                reason = string.Empty;
                return true;
            }

            reason = "not a JSON object";
        }
        catch (JsonException e)
        {
            reason = "truncated or unparseable (" + e.Message + ")";
        }

        return false;
    }

    /// <summary>Null when a file can be created beside the settings file, else the reason.</summary>
    public static string? ProbeWritable(string path)
    {
        var probe = path + TempSuffix;
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // Nodes are built lazily and a repeated key only throws when its object is first read: read them all now.
    internal static string? FindDuplicateKey(JsonNode? node)
    {
        try
        {
            Walk(node);
            return null;
        }
        catch (ArgumentException e)
        {
            var marker = "Key: ";
            var at = e.Message.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0)
            {
                return e.Message;
            }

            var key = e.Message[(at + marker.Length)..];
            var end = key.IndexOf(" (Parameter", StringComparison.Ordinal);
            return (end >= 0 ? key[..end] : key).TrimEnd('.', ' ');
        }

        static void Walk(JsonNode? n)
        {
            if (n is JsonObject o)
            {
                foreach (var (_, child) in o)
                {
                    Walk(child);
                }
            }
            else if (n is JsonArray a)
            {
                foreach (var child in a)
                {
                    Walk(child);
                }
            }
        }
    }

    private static void RemoveLeftovers(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        foreach (var f in Directory.GetFiles(dir, Path.GetFileName(path) + TempSuffix + "*"))
        {
            TryDelete(f);
        }
    }

    /// <summary>Writes text to the next free corrupt-file name beside the save; its path, or null (logged).</summary>
    public static string? KeepAside(string path, string text)
    {
        for (var n = 1; n < 1000; n++)
        {
            var target = path + CorruptSuffix + n;
            try
            {
                using var fs = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                fs.Write(Encoding.UTF8.GetBytes(text));
                fs.Flush(true);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Can not keep a copy of '{0}' in '{1}': {2}", path, target, e.Message);
                return null;
            }
        }

        return null;
    }

    private static string? MoveAside(string path)
    {
        for (var n = 1; n < 1000; n++)
        {
            var target = path + CorruptSuffix + n;
            if (File.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(path, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Can not move '{0}' aside: {1}", path, e.Message);
                return null;
            }
        }

        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Can not remove '{0}': {1}", path, e.Message);
        }
    }
}
