using Bathhouse.Engine.Core;
using Raylib_cs;

namespace Bathhouse.Desktop;

/// <summary>Sprite sheet images, loaded once per file; a file that fails is logged once and stays unloaded.</summary>
public static class UiTextures
{
    private static readonly Dictionary<string, Texture2D> Loaded = new(StringComparer.Ordinal);

    /// <summary>The texture of an image file, or false when it cannot be drawn.</summary>
    public static bool TryGet(string path, out Texture2D texture)
    {
        if (!Loaded.TryGetValue(path, out texture))
        {
            var damage = File.Exists(path) ? ImageFileCheck.Check(path) : null;
            texture = File.Exists(path) && damage == null ? Raylib.LoadTexture(path) : default;
            if (damage != null)
            {
                EngineLog.Error($"UI image '{path}' is damaged ({damage}); its sprites draw as stand-ins.");
            }
            else if (texture.Id == 0 && File.Exists(path))
            {
                EngineLog.Error($"UI image '{path}' is damaged (it does not decode); its sprites draw as stand-ins.");
            }
            else if (texture.Id == 0)
            {
                EngineLog.Warning($"UI image '{Path.GetFileName(path)}' could not be loaded; its sprites draw as stand-ins.");
            }
            else
            {
                // Mipmaps keep the art crisp when the window draws it smaller than its cells.
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            }

            Loaded[path] = texture;
        }

        return texture.Id != 0;
    }

    public static void UnloadAll()
    {
        foreach (var t in Loaded.Values)
        {
            if (t.Id != 0)
            {
                Raylib.UnloadTexture(t);
            }
        }

        Loaded.Clear();
    }
}
