using Bathhouse.Engine.Core;
using Bathhouse.Engine.UI;
using Raylib_cs;

namespace Bathhouse.Desktop;

/// <summary>
/// The font every label draws with. <see cref="Load"/> rasterises a TTF for printable Latin plus the
/// codepoints the game's texts need (e.g. Chinese from the dictionaries); without the file the window's
/// default font is used and a warning is logged. Needs an open window.
/// </summary>
public static class UiFonts
{
    private static Font? _main;

    /// <summary>The label font; the default font until <see cref="Load"/> succeeds.</summary>
    public static Font Main => _main ??= Raylib.GetFontDefault();

    public static bool IsCustom { get; private set; }

    /// <summary>Loads the font at <paramref name="path"/> with Latin and the extra codepoints; true when the file was used.</summary>
    public static bool Load(string path, IEnumerable<int>? extraCodepoints = null, int baseSize = 48)
    {
        if (!File.Exists(path))
        {
            EngineLog.Warning($"UI font '{path}' not found; labels use the default font (Latin only).");
            UseDefault();
            return false;
        }

        if (FontFileCheck.Check(path) is { } damage)
        {
            EngineLog.Error($"UI font '{path}' is damaged ({damage}); labels use the built-in font.");
            UseDefault();
            return false;
        }

        var codepoints = LatinCodepoints();
        if (extraCodepoints != null)
        {
            codepoints.UnionWith(extraCodepoints);
        }

        var array = codepoints.Where(static c => c >= 32).OrderBy(static c => c).ToArray();
        var built = Build(path, baseSize, array);
        if (built is not { } font || !Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            if (built is { } broken)
            {
                Raylib.UnloadFont(broken);
            }

            EngineLog.Warning($"UI font '{path}' could not be loaded; labels use the default font.");
            UseDefault();
            return false;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (_main is { } old && IsCustom)
        {
            Raylib.UnloadFont(old);
        }

        _main = font;
        IsCustom = true;
        TextLayout.Measurer = new RaylibTextMeasurer(font);
        EngineLog.Info($"UI font '{Path.GetFileName(path)}' loaded with {font.GlyphCount} glyphs.");
        return true;
    }

    // Space around each glyph in the atlas, as the window library's own loader leaves it.
    private const int GlyphPadding = 4;

    /// <summary>
    /// Rasterised large and mipmapped: crisp when big (fullscreen), smooth when small. The mipmaps are made here
    /// rather than by the driver, which on software GL took most of the start-up's font time. Null when the
    /// file's glyphs cannot be read.
    /// </summary>
    private static unsafe Font? Build(string path, int baseSize, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* f = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(f, file.Length, baseSize, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
        try
        {
            if (atlas.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                if (recs != null)
                {
                    Raylib.MemFree(recs);
                }

                return null;
            }

            var channels = atlas.Format switch
            {
                PixelFormat.UncompressedGrayscale => 1,
                PixelFormat.UncompressedGrayAlpha => 2,
                PixelFormat.UncompressedR8G8B8A8 => 4,
                _ => 0,
            };
            Texture2D texture;
            if (channels == 0)
            {
                texture = Raylib.LoadTextureFromImage(atlas);
                Raylib.GenTextureMipmaps(ref texture);
            }
            else
            {
                var chain = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels), atlas.Width, atlas.Height, channels, out var levels);
                uint id;
                fixed (byte* p = chain)
                {
                    id = Rlgl.LoadTexture(p, atlas.Width, atlas.Height, atlas.Format, levels);
                }

                texture = new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format };
            }

            return new Font
            {
                BaseSize = baseSize,
                GlyphCount = codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>Every distinct codepoint of the texts (for the dictionaries' Chinese characters).</summary>
    public static HashSet<int> CollectCodepoints(IEnumerable<string> texts)
    {
        var set = new HashSet<int>();
        foreach (var text in texts)
        {
            for (var i = 0; i < text.Length; i++)
            {
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
                {
                    set.Add(char.ConvertToUtf32(text[i], text[i + 1]));
                    i++;
                }
                else
                {
                    set.Add(text[i]);
                }
            }
        }

        return set;
    }

    /// <summary>Frees the custom font (before the window closes).</summary>
    public static void Unload()
    {
        if (_main is { } f && IsCustom)
        {
            Raylib.UnloadFont(f);
        }

        _main = null;
        IsCustom = false;
        TextLayout.Measurer = ApproximateTextMeasurer.Instance;
    }

    private static void UseDefault()
    {
        _main = Raylib.GetFontDefault();
        IsCustom = false;
        TextLayout.Measurer = new RaylibTextMeasurer(_main.Value);
    }

    private static HashSet<int> LatinCodepoints()
    {
        var set = new HashSet<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            set.Add(c);
        }

        // Punctuation common in both languages' texts.
        foreach (var c in "…—–‘’“”•×，。！？：；、（）《》【】～·￥")
        {
            set.Add(c);
        }

        return set;
    }
}
