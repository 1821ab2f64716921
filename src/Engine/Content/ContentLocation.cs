using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Content;

/// <summary>
/// The one answer to "where is the content": the folder holding "Assets/GameMain", looked for from the program's
/// folder upwards, then from the working folder upwards (the shipped game and CI find it the first way). A world
/// booted with a root of its own (<see cref="ContentRootSetting"/> in its services) uses that one instead.
/// </summary>
public static class ContentLocation
{
    public const string AssetsFolder = "Assets";

    private static readonly Lazy<string> Found = new(() => Find());

    /// <summary>The content root of the current world, else the one found from the program's folder.</summary>
    public static string Root => World.Current?.Services.Get<ContentRootSetting>()?.ContentRoot ?? Found.Value;

    /// <summary>The "Assets" folder under <see cref="Root"/>.</summary>
    public static string AssetsRoot => Path.Combine(Root, AssetsFolder);

    /// <summary>Searches from the given folders upwards (by default the program's, then the working folder); the working folder when none has the content.</summary>
    public static string Find(params string[] starts)
    {
        if (starts.Length == 0)
        {
            starts = [AppContext.BaseDirectory, Directory.GetCurrentDirectory()];
        }

        foreach (var start in starts)
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (Directory.Exists(Path.Combine(dir.FullName, AssetsFolder, "GameMain")))
                {
                    return dir.FullName;
                }
            }
        }

        var fallback = Directory.GetCurrentDirectory();
        EngineLog.Warning($"No {AssetsFolder}/GameMain above '{string.Join("' or '", starts)}'; using '{fallback}'.");
        return fallback;
    }
}
