using Bathhouse.Engine.Content;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.UI;

/// <summary>
/// Finds and caches sprite sheets by short name ("atlas_icon" → Assets/GameMain/UI/UISprites/atlas_icon.atlas),
/// by a path below that folder ("Game/Altasl_Progress"), or by a full asset path ending in ".atlas".
/// A missing or broken sheet is logged once and reads as null.
/// </summary>
public static class SpriteSheets
{
    public const string SheetFolder = "Assets/GameMain/UI/UISprites";
    public const string Extension = ".atlas";

    // Per content root, so worlds booted on different content folders keep apart.
    private static readonly Dictionary<string, Dictionary<string, SpriteSheet?>> CacheByRoot = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Folder that holds "Assets": the current world's content root (<see cref="ContentLocation"/>).</summary>
    public static string ContentRoot => ContentLocation.Root;

    // Called under the gate.
    private static Dictionary<string, SpriteSheet?> Cache
    {
        get
        {
            var root = ContentRoot;
            if (!CacheByRoot.TryGetValue(root, out var cache))
            {
                cache = new Dictionary<string, SpriteSheet?>(StringComparer.Ordinal);
                CacheByRoot[root] = cache;
            }

            return cache;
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
}
