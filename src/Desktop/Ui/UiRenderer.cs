using System.Numerics;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.UI;
using Raylib_cs;
using EColor = Bathhouse.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Bathhouse.Desktop;

/// <summary>
/// Draws a world's UI over the 3D view: canvases in sorting order, graphics in hierarchy order, with canvas
/// group alpha, button tints, sprite images (plain, filled horizontally, vertically or radially) and rich-text
/// labels with inline sprites. Sprites without an image draw as rounded shapes with their first letter.
/// Call between BeginDrawing and EndDrawing, after the 3D pass; it allocates nothing per frame.
/// </summary>
public static class UiRenderer
{
    /// <summary>Draws every canvas of the world; the window must be open and sized like the world's screen.</summary>
    public static void Draw(World world) => Draw(world, UiLayer.All);

    /// <summary>
    /// Draws the canvases of one layer: <see cref="UiLayer.Ground"/> are those with a negative sorting order (labels
    /// on the floor such as lock-ground prices), drawn inside the 3D pass before the moving things so characters
    /// walk over them; <see cref="UiLayer.Screen"/> is the rest, over the 3D view.
    /// </summary>
    public static void Draw(World world, UiLayer layer)
    {
        var items = UISystem.Of(world).CollectDrawList();
        var screenH = world.ScreenHeight;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if ((layer == UiLayer.Ground && item.SortingOrder >= 0) || (layer == UiLayer.Screen && item.SortingOrder < 0))
            {
                continue;
            }

            var g = item.Graphic;
            var color = g.Color;
            var tint = TintOf(g);
            var alpha = item.Alpha * color.A * tint.A;
            if (alpha <= 0.002f)
            {
                continue;
            }

            var c = new EColor(color.R * tint.R, color.G * tint.G, color.B * tint.B, alpha);
            switch (g)
            {
                case UIImage image:
                    DrawImage(image, c, screenH);
                    break;
                case UILabel label:
                    DrawLabel(label, item.Alpha * tint.A, tint, screenH);
                    break;
            }
        }
    }

    private static EColor TintOf(UIGraphic g)
    {
        var comps = g.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIButton b && b.Enabled)
            {
                return b.CurrentTint;
            }
        }

        return EColor.White;
    }

    private static RColor ToRaylib(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    // Engine screen rectangles have Y up from the bottom; the window's go down from the top.
    private static Rectangle ToWindow(RectF r, int screenH) => new(r.X, screenH - r.YMax, r.Width, r.Height);

    private static Vector2 ToWindow(Vector2 p, int screenH) => new(p.X, screenH - p.Y);

    private static void DrawImage(UIImage image, EColor color, int screenH)
    {
        var rect = image.Rect.ScreenRect;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var sprite = image.Sprite;
        if (sprite != null && image.PreserveAspect)
        {
            rect = FitAspect(rect, sprite.Aspect);
        }

        var hasTexture = false;
        Texture2D texture = default;
        if (sprite != null && sprite.HasImage)
        {
            hasTexture = UiTextures.TryGet(sprite.ImagePath!, out texture);
        }

        if (sprite != null && !hasTexture)
        {
            DrawStandIn(sprite, rect, color, screenH, image.Type == ImageType.Filled ? image.FillAmount : 1f);
            return;
        }

        var src = hasTexture ? ToRaylibRect(sprite!.PixelRect) : default;
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, src, hasTexture ? texture : default, hasTexture, color, screenH);
            return;
        }

        // A turned image (the edge arrow) turns about its centre; the engine's angles go counter-clockwise.
        var turn = image.Transform.LocalRotation.Z != 0f ? image.Transform.LocalEulerAngles.Z : 0f;
        if (hasTexture && image.Type != ImageType.Filled && MathF.Abs(turn) > 0.01f)
        {
            var c = rect.Center;
            var dest = new Rectangle(c.X, screenH - c.Y, rect.Width, rect.Height);
            Raylib.DrawTexturePro(texture, src, dest, new Vector2(rect.Width * 0.5f, rect.Height * 0.5f), -turn, ToRaylib(color));
            return;
        }

        var part = image.Type == ImageType.Filled ? ImageFill.LinearPart(rect, image.FillMethod, image.FillOrigin, image.FillAmount) : rect;
        if (part.Width <= 0 || part.Height <= 0)
        {
            return;
        }

        if (!hasTexture)
        {
            Raylib.DrawRectangleRec(ToWindow(part, screenH), ToRaylib(color));
            return;
        }

        // The source shrinks with the fill; texture rows go down, screen rows go up.
        var fx = (part.X - rect.X) / rect.Width;
        var fw = part.Width / rect.Width;
        var fyTop = (rect.YMax - part.YMax) / rect.Height;
        var fh = part.Height / rect.Height;
        var s = new Rectangle(src.X + src.Width * fx, src.Y + src.Height * fyTop, src.Width * fw, src.Height * fh);
        Raylib.DrawTexturePro(texture, s, ToWindow(part, screenH), Vector2.Zero, 0f, ToRaylib(color));
    }

    private static void DrawRadial(UIImage image, RectF rect, Rectangle src, Texture2D texture, bool textured, EColor color, int screenH)
    {
        Span<Vector2> fan = stackalloc Vector2[ImageFill.MaxFanPoints];
        var n = ImageFill.RadialFan(rect, image.FillOrigin, image.FillAmount, image.FillClockwise, fan);
        if (n < 3)
        {
            return;
        }

        var rc = ToRaylib(color);
        var tw = textured ? (float)texture.Width : 1f;
        var th = textured ? (float)texture.Height : 1f;
        // Triangles go through the quad batch (last corner repeated): starting a triangle batch would drop the texture.
        Rlgl.SetTexture(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        for (var i = 1; i < n - 1; i++)
        {
            var a = fan[0];
            var b = fan[i];
            var c = fan[i + 1];
            var wa = ToWindow(a, screenH);
            var wb = ToWindow(b, screenH);
            var wc = ToWindow(c, screenH);
            // Only counter-clockwise faces (as seen on the window) are drawn.
            if (Cross(wb - wa, wc - wa) > 0)
            {
                (b, c) = (c, b);
                (wb, wc) = (wc, wb);
            }

            Vertex(a, wa, rect, src, tw, th, textured);
            Vertex(b, wb, rect, src, tw, th, textured);
            Vertex(c, wc, rect, src, tw, th, textured);
            Vertex(c, wc, rect, src, tw, th, textured);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static void Vertex(Vector2 p, Vector2 window, RectF rect, Rectangle src, float tw, float th, bool textured)
    {
        if (textured)
        {
            var u = (p.X - rect.X) / rect.Width;
            var v = 1f - (p.Y - rect.Y) / rect.Height;
            Rlgl.TexCoord2f((src.X + src.Width * u) / tw, (src.Y + src.Height * v) / th);
        }
        else
        {
            Rlgl.TexCoord2f(0, 0);
        }

        Rlgl.Vertex2f(window.X, window.Y);
    }

    private static void DrawStandIn(Sprite sprite, RectF rect, EColor color, int screenH, float fill)
    {
        var fc = sprite.FallbackColor;
        var c = new EColor(fc.R * color.R, fc.G * color.G, fc.B * color.B, color.A);
        var part = fill < 1f ? ImageFill.LinearPart(rect, FillMethod.Horizontal, 0, fill) : rect;
        if (part.Width <= 0)
        {
            return;
        }

        Raylib.DrawRectangleRounded(ToWindow(part, screenH), 0.35f, 6, ToRaylib(c));
        if (sprite.Name.Length == 0 || rect.Height < 8)
        {
            return;
        }

        var letter = LetterOf(sprite.Name);
        var size = rect.Height * 0.6f;
        var adv = TextLayout.Measurer.Advance(letter, size);
        var pos = new Vector2(rect.Center.X - adv * 0.5f, screenH - rect.Center.Y - size * 0.5f);
        Raylib.DrawTextCodepoint(UiFonts.Main, letter, pos, size, ToRaylib(new EColor(1, 1, 1, color.A)));
    }

    // "icon_soap" shows S: the first letter after a common prefix.
    private static int LetterOf(string name)
    {
        var start = name.LastIndexOf('_') + 1;
        if (start >= name.Length)
        {
            start = 0;
        }

        return char.ToUpperInvariant(name[start]);
    }

    private static void DrawLabel(UILabel label, float alpha, EColor tint, int screenH)
    {
        var segments = label.Segments;
        if (segments.Count == 0)
        {
            return;
        }

        var rect = label.Rect.ScreenRect;
        var scale = label.Rect.PixelScale;
        var sx = MathF.Abs(scale.X);
        var sy = MathF.Abs(scale.Y);
        var left = rect.X;
        var top = screenH - rect.YMax;
        var runs = label.Runs;
        var font = UiFonts.Main;
        var measurer = TextLayout.Measurer;
        for (var i = 0; i < segments.Count; i++)
        {
            var seg = segments[i];
            var run = runs[seg.RunIndex];
            var x = left + seg.X * sx;
            var y = top + seg.Y * sy;
            var size = seg.Size * sy;
            if (run.Kind == TextRunKind.Sprite)
            {
                DrawInlineSprite(run, new RectF(x, screenH - y - size, seg.Width * sx, size), alpha, tint, screenH);
                continue;
            }

            // A label scaled on one axis only (a panel opening sideways) must not draw glyphs wider than their
            // squeezed spacing, or they pile onto each other ("0/3" read as "03"): they shrink with the smaller scale.
            size = GlyphPixelSize(seg.Size, sx, sy);
            y += (seg.Size * sy - size) * 0.5f;
            var c = run.Color ?? label.Color;
            var a = (run.Color.HasValue ? c.A * label.Color.A : c.A) * alpha;
            var rc = ToRaylib(new EColor(c.R * tint.R, c.G * tint.G, c.B * tint.B, a));
            var text = run.Text;
            var end = seg.Start + seg.Length;
            if (label.OutlineWidth > 0 && label.OutlineColor.A > 0)
            {
                var oc = label.OutlineColor;
                var outline = ToRaylib(new EColor(oc.R, oc.G, oc.B, oc.A * a));
                var w = label.OutlineWidth * sy;
                for (var o = 0; o < OutlineOffsets.Length; o++)
                {
                    DrawGlyphs(font, measurer, text, seg.Start, end, x + OutlineOffsets[o].X * w, y + OutlineOffsets[o].Y * w, size, seg.Size, sx, outline);
                }
            }

            DrawGlyphs(font, measurer, text, seg.Start, end, x, y, size, seg.Size, sx, rc);
        }
    }

    /// <summary>Pixel size of a label's glyphs of layout size <paramref name="layoutSize"/> under scales <paramref name="sx"/>, <paramref name="sy"/>.</summary>
    internal static float GlyphPixelSize(float layoutSize, float sx, float sy) => layoutSize * MathF.Min(sx, sy);

    // Eight directions around the glyph: an outline that holds on thin strokes.
    private static readonly Vector2[] OutlineOffsets =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    };

    private static void DrawGlyphs(Font font, ITextMeasurer measurer, string text, int start, int end, float x, float y, float size, float layoutSize, float sx, RColor rc)
    {
        {
            for (var k = start; k < end; k++)
            {
                int cp = text[k];
                if (char.IsHighSurrogate(text[k]) && k + 1 < end)
                {
                    cp = char.ConvertToUtf32(text[k], text[k + 1]);
                    k++;
                }

                if (cp != ' ')
                {
                    Raylib.DrawTextCodepoint(font, cp, new Vector2(x, y), size, rc);
                }

                x += measurer.Advance(cp, layoutSize) * sx;
            }
        }
    }

    private static void DrawInlineSprite(TextRun run, RectF box, float alpha, EColor tint, int screenH)
    {
        var sheet = SpriteSheets.Get(run.SpriteSheet);
        var sprite = run.SpriteName.Length > 0 ? sheet?.Find(run.SpriteName) : sheet?.Get(run.SpriteIndex);
        var color = new EColor(tint.R, tint.G, tint.B, alpha);
        if (sprite == null)
        {
            Raylib.DrawRectangleRounded(ToWindow(box, screenH), 0.35f, 6, ToRaylib(new EColor(0.6f, 0.6f, 0.6f, alpha)));
            return;
        }

        var fitted = FitAspect(box, sprite.Aspect);
        if (sprite.HasImage && UiTextures.TryGet(sprite.ImagePath!, out var texture))
        {
            Raylib.DrawTexturePro(texture, ToRaylibRect(sprite.PixelRect), ToWindow(fitted, screenH), Vector2.Zero, 0f, ToRaylib(color));
        }
        else
        {
            DrawStandIn(sprite, fitted, color, screenH, 1f);
        }
    }

    private static Rectangle ToRaylibRect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static RectF FitAspect(RectF rect, float aspect)
    {
        if (aspect <= 0)
        {
            return rect;
        }

        var w = rect.Width;
        var h = rect.Height;
        if (w / h > aspect)
        {
            w = h * aspect;
        }
        else
        {
            h = w / aspect;
        }

        return new RectF(rect.Center.X - w * 0.5f, rect.Center.Y - h * 0.5f, w, h);
    }
}
