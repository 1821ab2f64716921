using System.Text.Json;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.UI;

/// <summary>
/// A sprite sheet: one image and its named rectangles, read from a JSON ".atlas" file:
/// <c>{ "image": "atlas_icon.png", "sprites": [ { "name": "icon_soap", "x": 0, "y": 0, "w": 64, "h": 64, "color": "#RRGGBB" } ] }</c>.
/// The image path is relative to the atlas file; sprite indices are their order in the list.
/// </summary>
public sealed class SpriteSheet
{
    private readonly List<Sprite> _sprites = new();
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public SpriteSheet(string name, string? imagePath)
    {
        Name = name;
        ImagePath = imagePath;
    }

    public string Name { get; }

    /// <summary>Full path of the image, or null when the sheet has none (or the file is missing).</summary>
    public string? ImagePath { get; }

    public IReadOnlyList<Sprite> Sprites => _sprites;

    public Sprite Add(string name, RectF pixelRect, Color? fallbackColor = null)
    {
        var s = new Sprite(name, _sprites.Count, pixelRect, this, fallbackColor);
        _sprites.Add(s);
        _byName.TryAdd(name, s);
        return s;
    }

    public Sprite? Find(string name) => _byName.GetValueOrDefault(name);

    public Sprite? Get(int index) => index >= 0 && index < _sprites.Count ? _sprites[index] : null;

    /// <summary>Parses atlas JSON; logs and returns null when it is broken.</summary>
    public static SpriteSheet? Parse(string name, string json, string? baseDirectory)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            string? image = null;
            if (root.TryGetProperty("image", out var img) && img.ValueKind == JsonValueKind.String && img.GetString() is { Length: > 0 } rel)
            {
                image = baseDirectory == null ? rel : Path.GetFullPath(Path.Combine(baseDirectory, rel));
                if (baseDirectory != null && !File.Exists(image))
                {
                    EngineLog.Warning($"Sprite sheet '{name}': image '{rel}' not found; sprites draw as stand-ins.");
                    image = null;
                }
            }

            var sheet = new SpriteSheet(name, image);
            if (root.TryGetProperty("sprites", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var e in list.EnumerateArray())
                {
                    var spriteName = e.TryGetProperty("name", out var n) ? n.GetString() ?? string.Empty : string.Empty;
                    var rect = new RectF(Num(e, "x"), Num(e, "y"), Num(e, "w"), Num(e, "h"));
                    Color? color = e.TryGetProperty("color", out var c) && Color.TryParseHex(c.GetString(), out var parsed) ? parsed : null;
                    sheet.Add(spriteName, rect, color);
                }
            }

            return sheet;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            EngineLog.Error($"Sprite sheet '{name}' is not valid: {e.Message}");
            return null;
        }
    }

    private static float Num(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;
}
