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
    private static Rectangle? _whiteTexel;
    private static (Texture2D Texture, Rectangle Source)? _shapesBefore;

    /// <summary>The label font; the default font until <see cref="Load"/> succeeds.</summary>
    public static Font Main => _main ??= Raylib.GetFontDefault();

    public static bool IsCustom { get; private set; }

    /// <summary>Loads the font at <paramref name="path"/> with Latin and the extra codepoints; true when the file was used.</summary>
    public static bool Load(string path, IEnumerable<int>? extraCodepoints = null, int baseSize = 48) =>
        Load(path, extraCodepoints, baseSize, null);

    /// <summary>
    /// As <see cref="Load(string, IEnumerable{int}?, int)"/>, using <paramref name="ready"/> when it was rasterised
    /// for the same file, size and codepoints (only its texture is made here); otherwise it is freed and the font built anew.
    /// </summary>
    public static bool Load(string path, IEnumerable<int>? extraCodepoints, int baseSize, Rasterised? ready)
    {
        if (!File.Exists(path))
        {
            ready?.Free();
            EngineLog.Warning($"UI font '{path}' not found; labels use the default font (Latin only).");
            UseDefault();
            return false;
        }

        if (FontFileCheck.Check(path) is { } damage)
        {
            ready?.Free();
            EngineLog.Error($"UI font '{path}' is damaged ({damage}); labels use the built-in font.");
            UseDefault();
            return false;
        }

        var array = CodepointArray(extraCodepoints);
        if (ready != null && !ready.Matches(path, baseSize, array))
        {
            ready.Free();
            ready = null;
        }

        var built = Upload(ready ?? Rasterise(path, baseSize, array));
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
            DrawShapesPlain();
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

    internal static int[] CodepointArray(IEnumerable<int>? extraCodepoints)
    {
        var codepoints = LatinCodepoints();
        if (extraCodepoints != null)
        {
            codepoints.UnionWith(extraCodepoints);
        }

        return codepoints.Where(static c => c >= 32).OrderBy(static c => c).ToArray();
    }

    /// <summary>
    /// Rasterises the font off the main thread (no window needed): the start opens the window meanwhile and
    /// <see cref="Load(string, IEnumerable{int}?, int, Rasterised?)"/> only uploads it. Null for a missing or damaged file.
    /// </summary>
    public static Rasterised? RasteriseAhead(string path, IEnumerable<int>? extraCodepoints, int baseSize)
    {
        if (!File.Exists(path) || FontFileCheck.Check(path) != null)
        {
            return null;
        }

        return Rasterise(path, baseSize, CodepointArray(extraCodepoints));
    }

    /// <summary>A font's glyphs and atlas (with its mip chain) in memory, waiting for its texture.</summary>
    public sealed unsafe class Rasterised
    {
        internal string Path = "";
        internal int BaseSize;
        internal int[] Codepoints = [];
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal byte[]? Chain;
        internal int Levels;
        internal Rectangle? WhiteTexel;

        internal bool Matches(string path, int baseSize, int[] codepoints) =>
            Path == path && BaseSize == baseSize && Codepoints.AsSpan().SequenceEqual(codepoints);

        /// <summary>Frees what was not made into a font.</summary>
        public void Free()
        {
            if (Glyphs != null)
            {
                Raylib.UnloadFontData(Glyphs, Codepoints.Length);
                Glyphs = null;
            }

            if (Recs != null)
            {
                Raylib.MemFree(Recs);
                Recs = null;
            }

            if (Atlas.Data != null)
            {
                Raylib.UnloadImage(Atlas);
                Atlas = default;
            }
        }
    }

    /// <summary>
    /// Rasterised large and mipmapped: crisp when big (fullscreen), smooth when small. The mipmaps are made here
    /// rather than by the driver, which on software GL took most of the start-up's font time. Null when the
    /// file's glyphs cannot be read.
    /// </summary>
    private static unsafe Rasterised? Rasterise(string path, int baseSize, int[] codepoints)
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
        var font = new Rasterised { Path = path, BaseSize = baseSize, Codepoints = codepoints, Glyphs = glyphs, Recs = recs, Atlas = atlas };
        if (atlas.Data == null || recs == null)
        {
            font.Free();
            return null;
        }

        var channels = ChannelsOf(atlas.Format);
        if (channels > 0)
        {
            var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels);
            font.Chain = MipChain.Build(pixels, atlas.Width, atlas.Height, channels, out font.Levels);
            font.WhiteTexel = WhiteTexel(pixels, atlas.Width, atlas.Height, channels);
        }

        return font;
    }

    private static int ChannelsOf(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };

    /// <summary>The font with its atlas made into a texture (needs the window); null when nothing was rasterised.</summary>
    private static unsafe Font? Upload(Rasterised? ready)
    {
        if (ready == null)
        {
            return null;
        }

        var atlas = ready.Atlas;
        Texture2D texture;
        if (ready.Chain == null)
        {
            texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.GenTextureMipmaps(ref texture);
        }
        else
        {
            uint id;
            fixed (byte* p = ready.Chain)
            {
                id = Rlgl.LoadTexture(p, atlas.Width, atlas.Height, atlas.Format, ready.Levels);
            }

            texture = new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = ready.Levels, Format = atlas.Format };
        }

        var font = new Font
        {
            BaseSize = ready.BaseSize,
            GlyphCount = ready.Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = ready.Recs,
            Glyphs = ready.Glyphs,
        };

        _whiteTexel = ready.WhiteTexel;

        // The font owns glyphs and rects now; only the atlas image goes.
        ready.Glyphs = null;
        ready.Recs = null;
        ready.Free();
        return font;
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

    /// <summary>
    /// The middle of a block of 3×3 opaque white texels at the atlas's bottom right corner (the window library leaves
    /// one there for drawing shapes), or null when the corner is not such a block.
    /// </summary>
    internal static Rectangle? WhiteTexel(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        if (width < 3 || height < 3 || channels is not (2 or 4) || pixels.Length < width * height * channels)
        {
            return null;
        }

        for (var y = height - 3; y < height; y++)
        {
            for (var x = width - 3; x < width; x++)
            {
                var at = (y * width + x) * channels;
                for (var c = 0; c < channels; c++)
                {
                    if (pixels[at + c] != 255)
                    {
                        return null;
                    }
                }
            }
        }

        return new Rectangle(width - 2, height - 2, 1, 1);
    }

    /// <summary>
    /// Shapes (plain rectangles, rounded ones) sample the font's white texels instead of the window library's own
    /// white texture, so a frame of shapes and text needs one build of the software renderer's pixel code, not two:
    /// the splash's first frame on a machine's first start (no shader cache) compiled both, about 0.06 s for the
    /// shapes'. The colour is the same: the sample falls wholly inside the white block, magnified. Undone by
    /// <see cref="DrawShapesPlain"/>: the plain texture's sample is cheaper per pixel for the game's own UI.
    /// </summary>
    public static bool DrawShapesWithFont()
    {
        if (!IsCustom || _main is not { } font || _whiteTexel is not { } texel || _shapesBefore != null)
        {
            return false;
        }

        _shapesBefore = (Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle());
        Raylib.SetShapesTexture(font.Texture, texel);
        return true;
    }

    /// <summary>Shapes sample the window library's own white texture again.</summary>
    public static void DrawShapesPlain()
    {
        if (_shapesBefore is { } before)
        {
            Raylib.SetShapesTexture(before.Texture, before.Source);
            _shapesBefore = null;
        }
    }

    /// <summary>Frees the custom font (before the window closes).</summary>
    public static void Unload()
    {
        DrawShapesPlain();
        if (_main is { } f && IsCustom)
        {
            Raylib.UnloadFont(f);
        }

        _main = null;
        _whiteTexel = null;
        IsCustom = false;
        TextLayout.Measurer = ApproximateTextMeasurer.Instance;
    }

    private static void UseDefault()
    {
        DrawShapesPlain();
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
