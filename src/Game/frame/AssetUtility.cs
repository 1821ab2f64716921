namespace QXGF;

/// <summary>
/// Builds the full asset path of every kind of asset from its short name; content lives under these paths.
/// </summary>
public static class AssetUtility
{
    /// <summary>Extension of object templates (entities, UI forms).</summary>
    public const string TemplateExtension = ".prefab";

    /// <summary>Extension of scenes.</summary>
    public const string SceneExtension = ".scene";

    /// <summary>Extension of settings assets and rich-text font assets.</summary>
    public const string AssetExtension = ".asset";

    /// <summary>Extension of sprite sheets.</summary>
    public const string AtlasExtension = ".atlas";

    /// <summary>The current language's enumeration name (English before the localisation manager exists).</summary>
    internal static string CurrentLanguageName() => GameEntry.Localization?.Language.ToString() ?? "English";

    public static string GetConfigAsset(string assetName, bool fromBytes) =>
        $"Assets/GameMain/Configs/{assetName}.{(fromBytes ? "bytes" : "txt")}";

    public static string GetDataTableAsset(string assetName, bool fromBytes) =>
        $"Assets/GameMain/DataTables/{assetName}.{(fromBytes ? "bytes" : "txt")}";

    public static string GetDictionaryAsset(string assetName, bool fromBytes) =>
        $"Assets/GameMain/Localization/{CurrentLanguageName()}/Dictionaries/{assetName}.{(fromBytes ? "bytes" : "xml")}";

    public static string GetFontAsset(string assetName) => $"Assets/GameMain/Fonts/{assetName}.ttf";

    public static string GetTMPFontAsset(string assetName) => $"Assets/GameMain/Fonts/{assetName}{AssetExtension}";

    public static string GetSceneAsset(string assetName) => $"Assets/GameMain/Scenes/{assetName}{SceneExtension}";

    public static string GetLevelSceneAsset(string assetName) => $"Assets/GameMain/Scenes/Level/{assetName}{SceneExtension}";

    // Entities, sounds and forms are shown all through play by their table's short names: each path is built once.
    private static readonly PathCache MusicPaths = new("Assets/GameMain/Music/", ".mp3");
    private static readonly PathCache SoundPaths = new("Assets/GameMain/Sounds/", ".mp3");
    private static readonly PathCache EntityPaths = new("Assets/GameMain/Entities/", TemplateExtension);
    private static readonly PathCache UIFormPaths = new("Assets/GameMain/UI/UIForms/", TemplateExtension);
    private static readonly PathCache UISoundPaths = new("Assets/GameMain/UI/UISounds/", ".mp3");

    public static string GetMusicAsset(string assetName) => MusicPaths.Get(assetName);

    public static string GetSoundAsset(string assetName) => SoundPaths.Get(assetName);

    public static string GetEntityAsset(string assetName) => EntityPaths.Get(assetName);

    public static string GetUIFormAsset(string assetName) => UIFormPaths.Get(assetName);

    public static string GetUISoundAsset(string assetName) => UISoundPaths.Get(assetName);

    public static string GetUIAltasAsset(string assetName) => $"Assets/GameMain/UI/UISprites/{assetName}{AtlasExtension}";

    public static string GetUISpriteAsset(string assetName) => $"Assets/GameMain/UI/UISprites/{assetName}.png";

    // Shared by worlds on several threads; bounded, as the names come from data tables.
    private sealed class PathCache(string prefix, string suffix)
    {
        private const int Kept = 1024;
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> _paths = new(StringComparer.Ordinal);

        public string Get(string assetName)
        {
            if (_paths.TryGetValue(assetName, out var path))
            {
                return path;
            }

            path = prefix + assetName + suffix;
            if (_paths.Count < Kept)
            {
                _paths.TryAdd(assetName, path);
            }

            return path;
        }
    }

    /// <summary>The icon sprite of a HUD icon value (4 to 14), or the empty string.</summary>
    public static string GetProductIcon(HudIcon icon) => icon switch
    {
        HudIcon.RollPaper => "icon_rollpaper",
        HudIcon.PullPaper => "icon_pullpaper",
        HudIcon.Soap => "icon_soap",
        HudIcon.ShowerGal => "icon_showergel",
        HudIcon.Towel => "icon_towel",
        HudIcon.WashPot => "icon_washpot",
        HudIcon.Shit => "icon_shit",
        HudIcon.Bath => "icon_bathtub",
        HudIcon.Shower => "icon_shower",
        HudIcon.Massage => "icon_massage",
        HudIcon.Spa => "icon_spa",
        _ => string.Empty,
    };
}
