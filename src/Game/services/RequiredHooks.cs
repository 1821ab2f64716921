
namespace QXGF;

/// <summary>
/// Hooks the boot sets so that layers which cannot see each other still talk: the story points' analytics
/// sender, the login clock, the game's dictionary reader and its JSON writer. Each left empty would fail quietly
/// (lost events, a 1970 login, untranslated texts), so the main procedure names every missing one in an error line.
/// </summary>
public static class RequiredHooks
{
    /// <summary>The names of the hooks that are empty or still on the framework's stand-in now.</summary>
    public static List<string> Missing()
    {
        var missing = new List<string>();
        if (StoryEntityTypes.DesignEventSender == null)
        {
            missing.Add($"{nameof(StoryEntityTypes)}.{nameof(StoryEntityTypes.DesignEventSender)}");
        }

        if (GameDateComponent.Clock == GameDateComponent.UnsetClock)
        {
            missing.Add($"{nameof(GameDateComponent)}.{nameof(GameDateComponent.Clock)}");
        }

        if (GameEntry.Localization?.Helper is not XmlLocalizationHelper)
        {
            missing.Add($"{nameof(LocalizationManager)}.{nameof(LocalizationManager.Helper)}");
        }

        if (FrameworkJson.Helper is not GameJsonHelper)
        {
            missing.Add($"{nameof(FrameworkJson)}.{nameof(FrameworkJson.Helper)}");
        }

        return missing;
    }

    /// <summary>Logs one error line per missing hook; returns how many.</summary>
    public static int LogMissing()
    {
        var missing = Missing();
        foreach (var name in missing)
        {
            GameLog.Error("Required hook '{0}' is not set: the game's boot did not wire it.", name);
        }

        return missing.Count;
    }
}
