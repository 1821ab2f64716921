using System.Text.Json;
using System.Text.Json.Nodes;
using Bathhouse.Desktop;

namespace Bathhouse.App;

/// <summary>
/// The window's size, position and fullscreen in the settings store: read from the file before the window opens
/// (the store itself starts later, with the game) and written through the store at exit.
/// </summary>
public static class WindowSettings
{
    public const string Width = "Window.Width";
    public const string Height = "Window.Height";
    public const string X = "Window.X";
    public const string Y = "Window.Y";
    public const string FullScreen = "Window.FullScreen";

    /// <summary>The stored placement, or null when none is stored or the file does not read (the store reports that itself).</summary>
    public static WindowPlacement? Read(string dataDir)
    {
        if (Root(dataDir) is not { } root)
        {
            return null;
        }

        if (Int(root, Width) is { } w && Int(root, Height) is { } h)
        {
            return new WindowPlacement(w, h, Int(root, X) ?? WindowPlacement.Unset, Int(root, Y) ?? WindowPlacement.Unset,
                root[FullScreen] is JsonValue f && f.TryGetValue<bool>(out var full) && full);
        }

        return null;
    }

    /// <summary>The stored edge smoothing choice (Auto when none is stored).</summary>
    public static EdgeSmoothingMode ReadSmoothEdges(string dataDir) =>
        EdgeSmoothingModes.Parse(Root(dataDir)?[EdgeSmoothingModes.SettingKey] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null);

    private static JsonObject? Root(string dataDir)
    {
        foreach (var name in new[] { SettingManager.DefaultFileName, SettingManager.DefaultFileName + ".bak" })
        {
            try
            {
                var path = Path.Combine(dataDir, name);
                if (!File.Exists(path) || JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root)
                {
                    continue;
                }

                // Reading every key here makes a key written twice throw now, inside the catch.
                _ = root.Count;
                return root;
            }
            // A key written twice only throws when the object is first read (ArgumentException).
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                // Try the backup; the store logs the broken file when it starts.
            }
        }

        return null;
    }

    public static void Write(SettingManager store, WindowPlacement p)
    {
        store.SetInt(Width, p.Width);
        store.SetInt(Height, p.Height);
        store.SetInt(X, p.X);
        store.SetInt(Y, p.Y);
        store.SetBool(FullScreen, p.FullScreen);
    }

    private static int? Int(JsonObject root, string key) =>
        root[key] is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) ? (int)Math.Round(d) : null;
}
