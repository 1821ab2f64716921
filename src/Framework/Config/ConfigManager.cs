/*
 * Loads named settings through the resource manager, keeps them as strings in one dictionary and
 * converts them on each typed read. ReadData only starts a load; the callbacks later take the
 * text, unload the asset, pass the text to ParseData and fire a success or failure event. Entries
 * from several assets add up in the same dictionary, and the first value for a name stays until it
 * is removed.
 */
using System.Globalization;
using System.Text;
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;
using Bathhouse.Framework.Resources;

namespace Bathhouse.Framework.Config;

/// <summary>
/// Named values read from a text asset: one "Name&lt;tab&gt;Value" a line, '#' lines and empty lines skipped.
/// Values are kept as text and parsed by the typed getters.
/// </summary>
public sealed class ConfigManager
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Speed" and "speed" are two entries.
    /// </summary>
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly ResourceManager _resources;
    private readonly EventManager _events;
    private readonly LoadAssetCallbacks _callbacks;

    public ConfigManager(ResourceManager resources, EventManager events)
    {
        _resources = resources;
        _events = events;
        // One callback pair serves each load, so whatever tells requests apart has to travel in
        // the asset name and userData.
        _callbacks = new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
    }

    public int Count => _values.Count;

    /// <summary>Reads a config asset; success or failure arrives as a load event.</summary>
    public void ReadData(string configAssetName, int priority = 0, object? userData = null)
        => _resources.LoadAsset(configAssetName, priority, _callbacks, userData);

    /// <summary>Parses config text; bad or duplicate lines are logged and skipped. False when any line was bad.</summary>
    public bool ParseData(string text, object? userData = null, string? sourceName = null)
    {
        _ = userData;
        var ok = true;
        var lineNumber = 0;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.IsEmpty || line[0] == '#')
            {
                continue;
            }

            var tab = line.IndexOf('\t');
            // The line is already trimmed, so "Speed" followed by a tab and nothing else has lost
            // that tab: IndexOf gives -1 and the line is rejected.
            if (tab <= 0)
            {
                Log.Warning("Config '{0}' line {1} has no name and value.", sourceName ?? "?", lineNumber);
                ok = false;
                continue;
            }

            var name = line[..tab].Trim().ToString();
            var rest = line[(tab + 1)..];
            // The value ends at a second tab, so further columns are ignored:
            // "Speed<tab>5<tab>note" stores "5".
            var nextTab = rest.IndexOf('\t');
            var value = (nextTab >= 0 ? rest[..nextTab] : rest).Trim().ToString();
            if (!AddConfig(name, value))
            {
                Log.Warning("Config '{0}' line {1}: '{2}' is already set.", sourceName ?? "?", lineNumber, name);
                ok = false;
            }
        }

        return ok;
    }

    public bool HasConfig(string configName) => _values.ContainsKey(configName);

    /// <summary>
    /// False means the name was taken, and the stored value is left as it was. Null becomes an
    /// empty string, which Missing relies on.
    /// </summary>
    public bool AddConfig(string configName, string value) => _values.TryAdd(configName, value ?? string.Empty);

    public bool RemoveConfig(string configName) => _values.Remove(configName);

    public void RemoveAllConfigs() => _values.Clear();

    public bool GetBool(string configName, bool defaultValue = false)
        => _values.TryGetValue(configName, out var v) && bool.TryParse(v, out var b) ? b : Missing(configName, defaultValue, v);

    public int GetInt(string configName, int defaultValue = 0)
        => _values.TryGetValue(configName, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : Missing(configName, defaultValue, v);

    /// <summary>
    /// The invariant culture reads "1.5" alike on every device locale; "1,5" does not parse and
    /// gives the default.
    /// </summary>
    public float GetFloat(string configName, float defaultValue = 0f)
        => _values.TryGetValue(configName, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : Missing(configName, defaultValue, v);

    public string? GetString(string configName, string? defaultValue = null) => _values.TryGetValue(configName, out var v) ? v : defaultValue;

    private static T Missing<T>(string name, T defaultValue, string? raw)
    {
        // Stored values are never null, so null here means the name is absent, which returns the
        // default silently; only text that fails to parse is logged.
        if (raw != null)
        {
            Log.Warning("Config '{0}' value '{1}' is not a {2}.", name, raw, typeof(T).Name);
        }

        return defaultValue;
    }

    private void OnLoadSuccess(string assetName, object asset, float duration, object? userData)
    {
        // Accepts a string or UTF-8 bytes, and gets the text before the asset is unloaded; any
        // other type leaves null and ends in the failure event.
        var text = asset as string ?? (asset is byte[] b ? Encoding.UTF8.GetString(b) : null);
        _resources.UnloadAsset(asset);
        if (text == null)
        {
            var message = $"Asset '{assetName}' is not a config text.";
            Log.Warning(message);
            _events.Fire(this, LoadConfigFailureEventArgs.Create(assetName, message, userData));
            return;
        }

        // The result is not checked: success reports that text was read, even if some lines were
        // skipped.
        ParseData(text, userData, assetName);
        _events.Fire(this, LoadConfigSuccessEventArgs.Create(assetName, duration, userData));
    }

    private void OnLoadFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var message = $"Can not load config '{assetName}' ({status}): {errorMessage}";
        Log.Warning(message);
        _events.Fire(this, LoadConfigFailureEventArgs.Create(assetName, message, userData));
    }
}
