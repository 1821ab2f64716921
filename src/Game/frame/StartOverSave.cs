
namespace QXGF;

/// <summary>
/// "Start over": the menu marks the store, and the next boot (before the game reads anything) copies the whole
/// save beside it as a backup, then wipes the progress and keeps the player's settings (language, sound, window).
/// Doing the wipe at boot means nothing the ending run still saves can bring the old progress back.
/// </summary>
public static class StartOverSave
{
    public const string PendingKey = "StartOver.Pending";
    public const string BackupSuffix = ".before-start-over";

    public static void Request(SettingManager store)
    {
        store.SetBool(PendingKey, true);
        store.Save();
        GameLog.Info("Start over requested: the progress is wiped when the game starts again.");
    }

    /// <summary>Wipes the progress of the store in <paramref name="dataDir"/> when a start over is pending; true when it did.</summary>
    public static bool ApplyPending(string dataDir)
    {
        var path = Path.Combine(dataDir, SettingManager.DefaultFileName);
        if (!File.Exists(path))
        {
            return false;
        }

        // A cheap look first: the store's own start handles every other state of the file (corrupt ones included).
        try
        {
            if (!File.ReadAllText(path).Contains(PendingKey, StringComparison.Ordinal))
            {
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        var store = new SettingManager(path, static () => 0);
        store.Load(checkWritable: false);
        if (!store.GetBool(PendingKey))
        {
            return false;
        }

        var backup = BackupPath(path);
        try
        {
            File.Copy(path, backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No backup, no wipe: the progress is never lost.
            GameLog.Error("Can not keep the old save as '{0}' ({1}); the progress is not wiped.", backup, e.Message);
            return false;
        }

        foreach (var name in store.GetAllSettingNames())
        {
            if (!IsPlayerSetting(name))
            {
                store.RemoveSetting(name);
            }
        }

        store.Save();
        GameLog.Info("Started over: progress wiped, the old save kept as '{0}'.", Path.GetFileName(backup));
        return true;
    }

    /// <summary>Settings of the player rather than progress of the game: language, sound groups, vibration, window.</summary>
    public static bool IsPlayerSetting(string name) =>
        name == Constant.Setting.Language || name == Constant.Setting.VibrateMuted || name.StartsWith("Window.", StringComparison.Ordinal) ||
        (name.StartsWith("Setting.", StringComparison.Ordinal) && (name.EndsWith("Muted", StringComparison.Ordinal) || name.EndsWith("Volume", StringComparison.Ordinal)));

    /// <summary>settings.json.before-start-over, or -2, -3… when earlier ones are kept.</summary>
    private static string BackupPath(string path)
    {
        var backup = path + BackupSuffix;
        for (var n = 2; File.Exists(backup); n++)
        {
            backup = path + BackupSuffix + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return backup;
    }
}
