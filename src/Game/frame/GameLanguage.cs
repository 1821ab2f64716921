
namespace QXGF;

/// <summary>
/// Switches the game's language while it runs: stores it under "Setting.Language", reloads the built-in and
/// "Default" dictionaries in the new language and re-localises every label and price at once.
/// </summary>
public static class GameLanguage
{
    /// <summary>The languages the game ships, in menu order.</summary>
    public static readonly Language[] Shipped = { Language.English, Language.ChineseSimplified };

    /// <summary>Raised after a switch, for views that build their texts themselves (listeners of the current world).</summary>
    public static event Action<Language>? Changed
    {
        add => Listeners.Of(World.Current).Changed += value;
        remove => Listeners.Of(World.Current).Changed -= value;
    }

    /// <summary>How many listeners the current world has (a view that forgets to leave shows here).</summary>
    public static int ListenerCount => Listeners.Of(World.Current).Changed?.GetInvocationList().Length ?? 0;

    public static bool Switch(Language language)
    {
        var localization = GameEntry.Localization;
        if (localization == null || Array.IndexOf(Shipped, language) < 0)
        {
            GameLog.Warning("Language '{0}' is not shipped.", language);
            return false;
        }

        GameEntry.Setting.SetString(Constant.Setting.Language, language.ToString());
        GameEntry.Setting.Save();
        if (localization.Language == language && localization.DictionaryCount > 0)
        {
            return true;
        }

        localization.Language = language;
        localization.RemoveAllRawStrings();
        GameEntry.BuiltinData?.InitDefaultDictionary();
        var path = AssetUtility.GetDictionaryAsset("Default", false);
        if (GameEntry.Resource.LoadAssetNow(path) is string text)
        {
            if (!localization.ParseData(text))
            {
                GameLog.Error("Can not parse dictionary '{0}'.", path);
            }
        }
        else
        {
            GameLog.Error("Can not load dictionary '{0}'.", path);
        }

        if (!GameEntry.Base.EditorResourceMode)
        {
            GameEntry.Resource.SetCurrentVariant(language == Language.English ? "en-us" : "zh-cn");
        }

        var labels = LocalizedLabels.RefreshAll();
        RefreshLockGrounds();
        Listeners.Of(World.Current).Changed?.Invoke(language);
        GameLog.Info("Language switched to '{0}' ({1} labels re-localised).", language, labels);
        return true;
    }

    private static void RefreshLockGrounds()
    {
        var world = World.Current;
        if (world == null)
        {
            return;
        }

        foreach (var lockGround in world.FindComponents<LockGroundNewStoryEntity>())
        {
            lockGround.RefreshPrice();
        }
    }

    // One world's listeners, kept in its services.
    private sealed class Listeners
    {
        public Action<Language>? Changed;

        public static Listeners Of(World? world)
        {
            if (world == null)
            {
                throw new InvalidOperationException("The language's listeners need a current world.");
            }

            return world.Services.GetOrAdd<Listeners>();
        }
    }
}
