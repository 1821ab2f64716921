using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Storage;

/// <summary>The one answer to "where does the player's data go": the folder given (--data-dir), else a per-user folder.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Bathhouse";

    /// <summary>The full path of the data folder, created when missing (a failure is logged and the path still returned).</summary>
    public static string Resolve(string? given)
    {
        var dir = given;
        if (string.IsNullOrWhiteSpace(dir))
        {
            var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            dir = Path.Combine(string.IsNullOrEmpty(baseDir) ? Path.GetTempPath() : baseDir, AppFolderName);
        }

        dir = Path.GetFullPath(dir);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Cannot create data folder '{dir}': {e.Message}");
        }

        return dir;
    }
}
