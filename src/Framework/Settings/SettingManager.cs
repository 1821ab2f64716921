using System.Text.Json.Nodes;

namespace Bathhouse.Framework;

/// <summary>
/// The settings store: typed and object values in one JSON file. Changes reach the disk within about a second
/// (debounced in <see cref="Update"/>), on <see cref="Save"/> and at shutdown.
/// </summary>
public sealed class SettingManager
{
    public const string DefaultFileName = "settings.json";

    private readonly Func<double> _clock;
    private JsonObject _root = new();
    private bool _dirty;
    private double _dirtySince;
    private double _retryAt;

    /// <param name="filePath">The settings file.</param>
    /// <param name="unscaledClock">Seconds of unscaled time, for the debounce.</param>
    public SettingManager(string filePath, Func<double> unscaledClock)
    {
        FilePath = Path.GetFullPath(filePath);
        _clock = unscaledClock;
    }

    public string FilePath { get; }

    /// <summary>Seconds after the first unsaved change at which the store writes itself.</summary>
    public double SaveDelaySeconds { get; set; } = 0.5;

    public int Count => _root.Count;

    /// <summary>Unsaved changes exist.</summary>
    public bool IsDirty => _dirty;

    /// <summary>Number of files written (tests and the debugger).</summary>
    public int SaveCount { get; private set; }

    /// <summary>Reads the file (recovering from a corrupt one); true when values were found.</summary>
    public bool Load()
    {
        _root = SettingsFile.Load(FilePath);
        _dirty = false;
        return _root.Count > 0;
    }

    /// <summary>Writes now; true on success.</summary>
    public bool Save()
    {
        if (!SettingsFile.Save(FilePath, _root))
        {
            _retryAt = _clock() + 5;
            return false;
        }

        SaveCount++;
        _dirty = false;
        return true;
    }

    /// <summary>Writes pending changes once they are <see cref="SaveDelaySeconds"/> old.</summary>
    public void Update()
    {
        if (!_dirty)
        {
            return;
        }

        var now = _clock();
        if (now - _dirtySince >= SaveDelaySeconds && now >= _retryAt)
        {
            Save();
        }
    }

    public void Shutdown()
    {
        if (_dirty)
        {
            Save();
        }
    }

    public bool HasSetting(string settingName) => _root.ContainsKey(settingName);

    public void RemoveSetting(string settingName)
    {
        if (_root.Remove(settingName))
        {
            MarkDirty();
        }
    }

    public void RemoveAllSettings()
    {
        _root.Clear();
        MarkDirty();
    }

    public string[] GetAllSettingNames()
    {
        var names = new string[_root.Count];
        var i = 0;
        foreach (var kv in _root)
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
        if (!_root.TryGetPropertyValue(settingName, out var node) || node == null)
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

    public object? GetObject(Type objectType, string settingName)
    {
        if (!_root.TryGetPropertyValue(settingName, out var node) || node == null)
        {
            return null;
        }

        try
        {
            var json = node is JsonValue v && v.TryGetValue<string>(out var s) && objectType != typeof(string) ? s : node.ToJsonString();
            return FrameworkJson.ToObject(objectType, json);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            Log.Error("Setting '{0}' is not a valid '{1}': {2}", settingName, objectType.Name, e.Message);
            return null;
        }
    }

    public void SetObject<T>(string settingName, T obj) => SetObject(typeof(T), settingName, obj);

    public void SetObject(Type objectType, string settingName, object? obj)
    {
        _ = objectType;
        try
        {
            Set(settingName, obj == null ? null : JsonNode.Parse(FrameworkJson.ToJson(obj)));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("Setting '{0}' can not store '{1}': {2}", settingName, obj?.GetType().Name, e.Message);
        }
    }

    private T Get<T>(string settingName, T defaultValue)
    {
        if (!_root.TryGetPropertyValue(settingName, out var node) || node is not JsonValue v)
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
