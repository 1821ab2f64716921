using System.Numerics;
using System.Runtime.CompilerServices;

namespace QXGF;

/// <summary>
/// Screen areas the world bubbles keep out of (the money counter, the menu gear): a bubble that would slide under
/// one is pushed down below it, so the counter is never covered and the bubble stays readable.
/// </summary>
public static class HudKeepOut
{
    /// <summary>Canvas units kept between an area and what it pushes down: flush, a round disc's edge reads as tucked under.</summary>
    public const float Gap = 8f;

    private static readonly ConditionalWeakTable<World, List<UIRect>> Areas = new();

    // Every bubble asks each frame: the last world's list is kept beside the table (weakly, per thread, as
    // worlds in tests step side by side) so the table is looked up only when the world changes.
    [ThreadStatic]
    private static WeakReference<World>? t_lastWorld;

    [ThreadStatic]
    private static List<UIRect>? t_lastList;

    public static void Add(World world, UIRect area)
    {
        var list = Areas.GetValue(world, static _ => new List<UIRect>());
        if (!list.Contains(area))
        {
            list.Add(area);
        }
    }

    public static void Remove(World world, UIRect area)
    {
        if (Areas.TryGetValue(world, out var list))
        {
            list.Remove(area);
        }
    }

    private static List<UIRect>? AreasOf(World world)
    {
        if (t_lastWorld != null && t_lastList != null && t_lastWorld.TryGetTarget(out var last) && ReferenceEquals(last, world))
        {
            return t_lastList;
        }

        if (!Areas.TryGetValue(world, out var list))
        {
            return null;
        }

        if (t_lastWorld == null)
        {
            t_lastWorld = new WeakReference<World>(world);
        }
        else
        {
            t_lastWorld.SetTarget(world);
        }

        t_lastList = list;
        return list;
    }

    /// <summary>Whether a screen point (pixels, y up) lies under one of the areas: a place there is hidden from view.</summary>
    public static bool Covers(World world, Vector2 screen)
    {
        var list = AreasOf(world);
        if (list == null)
        {
            return false;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var area = list[i];
            if (!area.IsDestroyed && area.SceneObject.ActiveInHierarchy && area.ScreenRect.Contains(screen))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves <paramref name="bubble"/> down out of every area it overlaps; true when it moved.</summary>
    public static bool Apply(World world, UIRect bubble)
    {
        var list = AreasOf(world);
        if (list == null || list.Count == 0)
        {
            return false;
        }

        var moved = false;
        RectF b = default;
        var bubbleRead = false;
        for (var i = 0; i < list.Count; i++)
        {
            var area = list[i];
            if (area.IsDestroyed || !area.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var a = area.ScreenRect;

            // Read again only after a move: each read walks the layout chain up to the canvas.
            if (!bubbleRead)
            {
                b = bubble.ScreenRect;
                bubbleRead = true;
            }

            // Screen y goes up: the bubble's top comes down to a little below the area's bottom.
            var scale = bubble.PixelScale.Y;
            if (MathF.Abs(scale) < 1e-9f)
            {
                continue;
            }

            var bottom = a.Y - Gap * MathF.Abs(scale);
            if (b.X >= a.XMax || b.XMax <= a.X || b.Y >= a.YMax || b.YMax <= bottom)
            {
                continue;
            }

            var down = (b.YMax - bottom) / scale;
            bubble.AnchoredPosition -= new Vector2(0, down);
            bubbleRead = false;
            moved = true;
        }

        return moved;
    }
}
