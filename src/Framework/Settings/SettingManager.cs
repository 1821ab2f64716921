using System.Diagnostics;
using System.Text.Json.Nodes;
using Bathhouse.Engine.Input;
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Settings;

/// <summary>
/// The settings store: typed and object values in one JSON file. Changes reach the disk within about a second
/// (debounced in <see cref="Update"/> and written off the game thread), on <see cref="Save"/> and at shutdown.
/// </summary>
public sealed class SettingManager
{
    public const string DefaultFileName = "settings.json";

    /// <summary>Seconds between attempts while the disk refuses writes.</summary>
    public const double RetrySeconds = 30;

    private readonly Func<double> _clock;
    private readonly SettingsWriter _writer;
    private JsonObject _root = new();

    // Objects handed to SetObject, turned into JSON only when something reads the store or it is written: a record
    // set on every coin is serialised once per save instead of once per coin.
    private readonly Dictionary<string, object> _live = new(StringComparer.Ordinal);
    private bool _dirty;
    private double _dirtySince;
    private double _retryAt;
    private bool _failing;
    private readonly Dictionary<string, string?> _keptAside = new(StringComparer.Ordinal);

    /// <param name="filePath">The settings file.</param>
    /// <param name="unscaledClock">Seconds of unscaled time, for the debounce.</param>
    public SettingManager(string filePath, Func<double> unscaledClock)
    {
        FilePath = Path.GetFullPath(filePath);
        _clock = unscaledClock;
        _writer = new SettingsWriter(FilePath);
    }

    public string FilePath { get; }

    /// <summary>Seconds after the first unsaved change at which the store writes itself.</summary>
    public double SaveDelaySeconds { get; set; } = 0.5;

    public int Count => Root.Count;

    /// <summary>Why progress is not reaching the disk (for a notice on screen), or null while saves work.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Unsaved changes exist.</summary>
    public bool IsDirty => _dirty;

    /// <summary>Longest time a debounced save took on the game thread (milliseconds), for the run report.</summary>
    public double MaxFrameSaveMs { get; private set; }

    /// <summary>Number of files written (tests and the debugger).</summary>
    public int SaveCount { get; private set; }

    /// <summary>Reads the file (recovering from a corrupt one); true when values were found.</summary>
    /// <param name="checkWritable">Also tries the folder for writes and gives the notice when it refuses them (a
    /// store only glanced at before the game's own one opens leaves the notice to that one).</param>
    public bool Load(bool checkWritable = true)
    {
        _live.Clear();
        _root = SettingsFile.Load(FilePath);
        _dirty = false;
        var problem = checkWritable ? SettingsFile.ProbeWritable(FilePath) : null;
        if (problem != null)
        {
            _failing = true;
            SaveProblem = "Progress will not be saved: the data folder can not be written.";
            Log.Error("Data folder '{0}' can not be written ({1}): progress will not be saved; retrying every {2} s.",
                Path.GetDirectoryName(FilePath), problem, RetrySeconds);
        }

        return _root.Count > 0;
    }

    /// <summary>Writes now, on this thread; true on success.</summary>
    public bool Save()
    {
        var error = _writer.WriteNow(SerializeForSave());

        // This write is newer than any background one (it waited for them): their outcome says nothing any more.
        _writer.TakeResult();
        if (error == null)
        {
            SaveCount++;
            _dirty = false;
        }

        return Outcome(error);
    }

    /// <summary>Hands pending changes to the background writer once they are <see cref="SaveDelaySeconds"/> old.</summary>
    public void Update()
    {
        var result = _writer.TakeResult();
        if (result != null)
        {
            Outcome(result.Length == 0 ? null : result);
        }

        if (!_dirty)
        {
            return;
        }

        var now = _clock();
        if (now - _dirtySince >= SaveDelaySeconds && now >= _retryAt)
        {
            var started = Stopwatch.GetTimestamp();
            _writer.Queue(SerializeForSave());
            SaveCount++;
            _dirty = false;
            MaxFrameSaveMs = Math.Max(MaxFrameSaveMs, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    }

    public void Shutdown() => Flush();

    /// <summary>Waits for the background writer, then writes what is still unsaved (at exit, or when the game pauses).</summary>
    public void Flush()
    {
        if (!_writer.WaitIdle())
        {
            Log.Error("Settings writer did not finish in time; writing '{0}' again.", FilePath);
            _dirty = true;
        }

        var result = _writer.TakeResult();
        if (result != null)
        {
            Outcome(result.Length == 0 ? null : result);
        }

        if (_dirty)
        {
            Save();
        }
    }

    /// <summary>Blocks until background writes are on disk (tests, and before reading the file).</summary>
    public bool WaitForWrites(int timeoutMs = 10_000) => _writer.WaitIdle(timeoutMs);

    // One error when saving starts to fail, one line when it works again: a folder that stays unwritable is retried
    // quietly instead of flooding the log.
    private bool Outcome(string? error)
    {
        if (error == null)
        {
            if (_failing)
            {
                _failing = false;
                SaveProblem = null;
                Log.Info("Settings saved again to '{0}'.", FilePath);
            }

            return true;
        }

        if (!_dirty)
        {
            _dirty = true;
            _dirtySince = _clock();
        }

        _retryAt = _clock() + RetrySeconds;
        if (!_failing)
        {
            _failing = true;
            SaveProblem = "Progress will not be saved: the data folder can not be written.";
            Log.Error("Can not save settings to '{0}': {1}; progress will not be saved; retrying every {2} s.", FilePath, error, RetrySeconds);
        }

        return false;
    }

    public bool HasSetting(string settingName) => _live.ContainsKey(settingName) || _root.ContainsKey(settingName);

    public void RemoveSetting(string settingName)
    {
        if (_live.Remove(settingName) | _root.Remove(settingName))
        {
            MarkDirty();
        }
    }

    public void RemoveAllSettings()
    {
        _live.Clear();
        _root.Clear();
        MarkDirty();
    }

    public string[] GetAllSettingNames()
    {
        var root = Root;
        var names = new string[root.Count];
        var i = 0;
        foreach (var kv in root)
        {
            names[i++] = kv.Key;
        }

        return names;
    }

    public bool GetBool(string settingName, bool defaultValue = false) => Get(settingName, defaultValue);

    public void SetBool(string settingName, bool value) => Set(settingName, JsonValue.Create(value));

    public int GetInt(string settingName, int defaultValue = 0) => Get(settingName, defaultValue);

    public void SetInt(string settingName, int value) => Set(settingName, JsonValue.Create(value));

    public float GetFloat(string settingName, float defaultValue = 0f) => Get(settingName, defaultValue);

    public void SetFloat(string settingName, float value)
    {
        if (float.IsFinite(value))
        {
            Set(settingName, JsonValue.Create(value));
        }
        else
        {
            Log.Warning("Setting '{0}' can not hold the float '{1}'.", settingName, value);
        }
    }

    public string? GetString(string settingName, string? defaultValue = null)
    {
        if (!Root.TryGetPropertyValue(settingName, out var node) || node == null)
        {
            return defaultValue;
        }

        return node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node.ToJsonString();
    }

    public void SetString(string settingName, string? value) => Set(settingName, value == null ? null : JsonValue.Create(value));

    /// <summary>The object stored under the name (through the framework's JSON functions), or the default.</summary>
    public T? GetObject<T>(string settingName, T? defaultObject = default)
    {
        var o = GetObject(typeof(T), settingName);
        return o is T t ? t : defaultObject;
    }

    /// <summary>
    /// The object stored under the name. A record that parses but does not fit keeps every member that reads; what
    /// does not is defaulted, named in one error, and the stored text is kept beside the save first.
    /// </summary>
    public object? GetObject(Type objectType, string settingName)
    {
        if (!Root.TryGetPropertyValue(settingName, out var node) || node == null)
        {
            return null;
        }

        // Older saves keep some records as JSON text inside a string.
        if (node is JsonValue v && v.TryGetValue<string>(out var s) && objectType != typeof(string))
        {
            try
            {
                node = JsonNode.Parse(s);
            }
            catch (System.Text.Json.JsonException e)
            {
                Report(settingName, objectType, [$"the stored text does not parse ({e.Message})"]);
                return null;
            }

            // The file's own check does not see inside a string.
            if (SettingsFile.FindDuplicateKey(node) is { } duplicate)
            {
                Report(settingName, objectType, [$"the stored text has the key '{duplicate}' twice"]);
                return null;
            }
        }

        var problems = new List<string>();
        var read = LenientJson.TryRead(objectType, node, string.Empty, problems, out var value);
        if (problems.Count > 0)
        {
            Report(settingName, objectType, problems);
        }

        return read ? value : null;
    }

    /// <summary>Copies the stored text of a setting beside the save (once per run and setting); the copy's path or null.</summary>
    public string? KeepOriginal(string settingName)
    {
        if (_keptAside.TryGetValue(settingName, out var kept))
        {
            return kept;
        }

        if (!Root.TryGetPropertyValue(settingName, out var node))
        {
            return null;
        }

        var text = new JsonObject { [settingName] = node?.DeepClone() }.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
        kept = SettingsFile.KeepAside(FilePath, text);
        _keptAside[settingName] = kept;
        return kept;
    }

    // Once per setting and run: a record read again before it is stored anew says nothing new.
    private void Report(string settingName, Type objectType, List<string> problems)
    {
        if (_keptAside.ContainsKey(settingName))
        {
            return;
        }

        var aside = KeepOriginal(settingName);
        Log.Error("Setting '{0}' does not fit '{1}'; kept what reads, defaulted {2}; the stored text is kept in '{3}'.",
            settingName, objectType.Name, string.Join("; ", problems), aside ?? "(could not be copied)");
    }

    public void SetObject<T>(string settingName, T obj) => SetObject(typeof(T), settingName, obj);

    /// <summary>
    /// Keeps the object itself: it is serialised when the store is next read or written, so changes made to it until
    /// then are stored too (callers set it again after each change anyway).
    /// </summary>
    public void SetObject(Type objectType, string settingName, object? obj)
    {
        _ = objectType;
        if (obj == null)
        {
            Set(settingName, null);
            return;
        }

        ArgumentException.ThrowIfNullOrEmpty(settingName);
        _live[settingName] = obj;
        MarkDirty();
    }

    /// <summary>The stored values with every kept object turned into JSON.</summary>
    private JsonObject Root
    {
        get
        {
            if (_live.Count > 0)
            {
                Materialize();
            }

            return _root;
        }
    }

    // Kept objects that write themselves stay kept (and out of the node tree) across saves; any other is turned
    // into nodes first, as a read would.
    private ReadOnlySpan<byte> SerializeForSave()
    {
        foreach (var obj in _live.Values)
        {
            if (obj is not IJsonRecord)
            {
                return SettingsFile.Serialize(Root);
            }
        }

        return _live.Count == 0 ? SettingsFile.Serialize(_root) : SettingsFile.Serialize(_root, _live);
    }

    private void Materialize()
    {
        foreach (var (name, obj) in _live)
        {
            try
            {
                _root[name] = JsonNode.Parse(FrameworkJson.ToJson(obj));
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
            {
                Log.Error("Setting '{0}' can not store '{1}': {2}", name, obj.GetType().Name, e.Message);
            }
        }

        _live.Clear();
    }

    private T Get<T>(string settingName, T defaultValue)
    {
        if (!Root.TryGetPropertyValue(settingName, out var node) || node is not JsonValue v)
        {
            return defaultValue;
        }

        try
        {
            if (v.TryGetValue<T>(out var value))
            {
                return value;
            }

            return v.GetValue<T>();
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            Log.Warning("Setting '{0}' is not a {1}.", settingName, typeof(T).Name);
            return defaultValue;
        }
    }

    private void Set(string settingName, JsonNode? node)
    {
        ArgumentException.ThrowIfNullOrEmpty(settingName);
        _live.Remove(settingName);
        _root[settingName] = node;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (!_dirty)
        {
            _dirty = true;
            _dirtySince = _clock();
        }
    }
}
