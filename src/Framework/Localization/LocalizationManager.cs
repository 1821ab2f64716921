/*
 * Keeps the localised strings by key and hands them out raw or formatted. ReadData asks the
 * resource manager for an asset; OnLoadSuccess decodes it and passes the text to ParseData, whose
 * helper calls back into AddRawString, and the outcome is fired as a success or failure event.
 * GetString formats into a new string, while TryFormat writes into the caller's buffer with
 * formats kept in _formats. Changing Language only stores the value: strings already read stay
 * until they are removed.
 */
using System.Globalization;
using System.Text;
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;
using Bathhouse.Framework.Resources;

namespace Bathhouse.Framework.Localization;

/// <summary>Localised strings of the current language by key, read from dictionary assets by a pluggable helper.</summary>
public sealed class LocalizationManager
{
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    /// <summary>
    /// Parsed formats by key, filled by TryFormat on demand; an entry counts only while its text is
    /// the very string held in _strings.
    /// </summary>
    private readonly Dictionary<string, KeptFormat> _formats = new(StringComparer.Ordinal);
    private readonly ResourceManager _resources;
    private readonly EventManager _events;
    private readonly LoadAssetCallbacks _callbacks;
    private Language _language;

    public LocalizationManager(ResourceManager resources, EventManager events)
    {
        _resources = resources;
        _events = events;
        // One pair of callbacks serves every load, as the asset name and user data come back as
        // arguments.
        _callbacks = new LoadAssetCallbacks(OnLoadSuccess, OnLoadFailure);
        // Writes the field and not the property, so an operating system language without a match
        // starts as Unspecified, a value the setter refuses.
        _language = SystemLanguage;
    }

    /// <summary>The current language; set by the launch code before dictionaries are read.</summary>
    public Language Language
    {
        get => _language;
        set
        {
            if (value == Language.Unspecified)
            {
                Log.Warning("Language is invalid.");
                return;
            }

            _language = value;
        }
    }

    /// <summary>The operating system's language (user interface culture).</summary>
    public Language SystemLanguage => FromCulture(CultureInfo.CurrentUICulture);

    public int DictionaryCount => _strings.Count;

    public ILocalizationHelper Helper { get; set; } = new DefaultLocalizationHelper();

    public static Language FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        // Chinese is decided by script or region before the switch, which sees only the language.
        // "zh-Hant-SG" and "zh-TW" give traditional; "zh-CN" and plain "zh" give simplified.
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase)
                ? Language.ChineseTraditional
                : Language.ChineseSimplified;
        }

        if (name.StartsWith("pt", StringComparison.OrdinalIgnoreCase))
        {
            // Only Brazil is told apart, so "pt-BR" gives PortugueseBrazil while "pt" and "pt-AO"
            // give PortuguesePortugal.
            return name.EndsWith("BR", StringComparison.OrdinalIgnoreCase) ? Language.PortugueseBrazil : Language.PortuguesePortugal;
        }

        // The region is ignored here, so "en-GB" and "en-US" both give English; a language not
        // listed gives Unspecified.
        return culture.TwoLetterISOLanguageName switch
        {
            "af" => Language.Afrikaans,
            "ar" => Language.Arabic,
            "cs" => Language.Czech,
            "da" => Language.Danish,
            "nl" => Language.Dutch,
            "en" => Language.English,
            "fi" => Language.Finnish,
            "fr" => Language.French,
            "de" => Language.German,
            "el" => Language.Greek,
            "he" => Language.Hebrew,
            "hu" => Language.Hungarian,
            "id" => Language.Indonesian,
            "it" => Language.Italian,
            "ja" => Language.Japanese,
            "ko" => Language.Korean,
            "nb" or "nn" or "no" => Language.Norwegian,
            "pl" => Language.Polish,
            "ro" => Language.Romanian,
            "ru" => Language.Russian,
            "es" => Language.Spanish,
            "sv" => Language.Swedish,
            "th" => Language.Thai,
            "tr" => Language.Turkish,
            "uk" => Language.Ukrainian,
            "vi" => Language.Vietnamese,
            _ => Language.Unspecified,
        };
    }

    /// <summary>Reads a dictionary asset through the helper; success or failure arrives as a load event.</summary>
    public void ReadData(string dictionaryAssetName, int priority = 0, object? userData = null)
        => _resources.LoadAsset(dictionaryAssetName, priority, _callbacks, userData);

    /// <summary>Parses dictionary text at once (the built-in default dictionary).</summary>
    public bool ParseData(string dictionaryString, object? userData = null)
    {
        // The helper can be replaced by the game, so whatever it throws becomes a warning and
        // false; strings it added before that stay.
        try
        {
            return Helper.ParseData(this, dictionaryString, userData);
        }
        catch (Exception e)
        {
            Log.Warning("Can not parse dictionary data with exception '{0}'.", e.Message);
            return false;
        }
    }

    /// <summary>The localised string, formatted with <paramref name="args"/>; a missing key gives "&lt;NoKey&gt;key" and a warning.</summary>
    public string GetString(string key, params object?[] args)
    {
        if (!_strings.TryGetValue(key, out var value))
        {
            Log.Warning("Localization key '{0}' is missing.", key);
            return "<NoKey>" + key;
        }

        // Without arguments the text is returned as it is, so a placeholder such as "{0}" stays
        // visible and doubled braces are not reduced.
        if (args.Length == 0)
        {
            return value;
        }

        // Too few arguments, as in "{0} of {1}" with one value, or a malformed format throw
        // FormatException; the caller then gets a marked text and no exception.
        try
        {
            return string.Format(CultureInfo.InvariantCulture, value, args);
        }
        catch (FormatException e)
        {
            Log.Warning("Localization string '{0}' can not be formatted: {1}", key, e.Message);
            return "<Error>" + key + "," + value;
        }
    }

    /// <summary>
    /// The localised string formatted with two values into <paramref name="destination"/>: the values are not boxed and
    /// no string is made (the parsed format is kept per key until the key's text changes). False only when the
    /// destination is too short. A missing key or a format that does not fit two values writes what
    /// <see cref="GetString"/> returns, with its warning.
    /// </summary>
    public bool TryFormat<T0, T1>(Span<char> destination, out int written, string key, T0 arg0, T1 arg1)
    {
        if (!_strings.TryGetValue(key, out var value))
        {
            Log.Warning("Localization key '{0}' is missing.", key);
            return destination.TryWrite($"<NoKey>{key}", out written);
        }

        var format = FormatOf(key, value);
        // The minimum count is the highest placeholder index plus one: "{0} of {1}" needs 2 and
        // passes, "{2}" needs 3 and is turned down here, since writing it would throw. A format
        // using only "{0}" also passes, and the second value is ignored.
        if (format.Format == null || format.Format.MinimumArgumentCount > 2)
        {
            Log.Warning("Localization string '{0}' can not be formatted: {1}", key, format.Error ?? "it asks for more than two values.");
            return destination.TryWrite($"<Error>{key},{value}", out written);
        }

        return destination.TryWrite(CultureInfo.InvariantCulture, format.Format, out written, arg0, arg1);
    }

    private KeptFormat FormatOf(string key, string value)
    {
        // Comparing references is enough and costs no character comparison, because the dictionary
        // returns the same string object until the key's text is replaced. A replaced text is a
        // different object and is parsed again, so adding and removing strings need not touch
        // _formats.
        if (_formats.TryGetValue(key, out var kept) && ReferenceEquals(kept.Text, value))
        {
            return kept;
        }

        try
        {
            kept = new KeptFormat(value, CompositeFormat.Parse(value), null);
        }
        catch (FormatException e)
        {
            // The failure is kept too, so a malformed text throws once and later calls reuse its
            // message.
            kept = new KeptFormat(value, null, e.Message);
        }

        _formats[key] = kept;
        return kept;
    }

    /// <summary>
    /// Holds either a parsed format or the error of a failed parse, with the other one null.
    /// </summary>
    private readonly record struct KeptFormat(string Text, CompositeFormat? Format, string? Error);

    public bool HasRawString(string key) => _strings.ContainsKey(key);

    public string? GetRawString(string key) => _strings.TryGetValue(key, out var v) ? v : null;

    /// <summary>False when the key is empty or already present.</summary>
    public bool AddRawString(string key, string value) => !string.IsNullOrEmpty(key) && _strings.TryAdd(key, value ?? string.Empty);

    public bool RemoveRawString(string key) => _strings.Remove(key);

    public void RemoveAllRawStrings() => _strings.Clear();

    private void OnLoadSuccess(string assetName, object asset, float duration, object? userData)
    {
        // Accepts text or UTF-8 bytes; an asset of another type gives null and is reported as a
        // parse failure.
        var text = asset as string ?? (asset is byte[] b ? Encoding.UTF8.GetString(b) : null);
        // The asset can be released here because the text has already been taken from it.
        _resources.UnloadAsset(asset);
        if (text == null || !ParseData(text, userData))
        {
            var message = $"Can not parse dictionary '{assetName}'.";
            Log.Warning(message);
            _events.Fire(this, LoadDictionaryFailureEventArgs.Create(assetName, message, userData));
            return;
        }

        _events.Fire(this, LoadDictionarySuccessEventArgs.Create(assetName, duration, userData));
    }

    private void OnLoadFailure(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        // The load status goes into the message, as the event has no field for it; listeners get
        // the same failure event as for a text that can not be parsed.
        var message = $"Can not load dictionary '{assetName}' ({status}): {errorMessage}";
        Log.Warning(message);
        _events.Fire(this, LoadDictionaryFailureEventArgs.Create(assetName, message, userData));
    }
}
