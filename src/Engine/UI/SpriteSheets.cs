namespace Bathhouse.Engine;

/// <summary>
/// Finds and caches sprite sheets by short name ("atlas_icon" → Assets/GameMain/UI/UISprites/atlas_icon.atlas),
/// by a path below that folder ("Game/Altasl_Progress"), or by a full asset path ending in ".atlas".
/// A missing or broken sheet is logged once and reads as null.
/// </summary>
public static class SpriteSheets
{
    public const string SheetFolder = "Assets/GameMain/UI/UISprites";
    public const string Extension = ".atlas";

    private static readonly Dictionary<string, SpriteSheet?> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static string? _contentRoot;

    /// <summary>Folder that holds "Assets"; found by looking up from the working and the program folder when unset.</summary>
    public static string ContentRoot
    {
        get
        {
            lock (Gate)
            {
                return _contentRoot ??= FindContentRoot();
            }
        }
        set
        {
            lock (Gate)
            {
                _contentRoot = value;
                Cache.Clear();
            }
        }
    }

    public static SpriteSheet? Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var cached))
            {
                return cached;
            }
        }

        var path = PathOf(name);
        SpriteSheet? sheet = null;
        if (!File.Exists(path))
        {
            EngineLog.Error($"Sprite sheet '{name}' not found at '{Path.GetRelativePath(ContentRoot, path)}'.");
        }
        else
        {
            try
            {
                sheet = SpriteSheet.Parse(name, File.ReadAllText(path), Path.GetDirectoryName(path));
            }
            catch (IOException e)
            {
                EngineLog.Error($"Sprite sheet '{name}' could not be read: {e.Message}");
            }
        }

        lock (Gate)
        {
            Cache[name] = sheet;
        }

        return sheet;
    }

    /// <summary>Makes a sheet built in code (tests, generated content) answer to its name.</summary>
    public static void Register(SpriteSheet sheet)
    {
        lock (Gate)
        {
            Cache[sheet.Name] = sheet;
        }
    }

    public static void ClearCache()
    {
        lock (Gate)
        {
            Cache.Clear();
        }
    }

    public static string PathOf(string name)
    {
        var rel = name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? name : $"{SheetFolder}/{name}{Extension}";
        return Path.IsPathRooted(rel) ? rel : Path.GetFullPath(Path.Combine(ContentRoot, rel));
    }

    private static string FindContentRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (Directory.Exists(Path.Combine(dir.FullName, "Assets", "GameMain")))
                {
                    return dir.FullName;
                }
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
