using System.Numerics;

namespace QXGF.Tests;

public sealed class HudKeepOutTests : GameWorldTest
{
    [Theory]
    [InlineData(0, 900, true)]    // right under the counter: pushed down below it
    [InlineData(0, 700, false)]   // below the counter already
    [InlineData(0, 817, true)]    // its top a hair under the counter's bottom: still pushed clear of it
    [InlineData(400, 900, false)] // beside it
    public void ABubbleNeverSlidesUnderTheMoneyCounter(float x, float y, bool moves)
    {
        var canvas = new SceneObject("Canvas", World) { Layer = Layers.UI };
        canvas.AddComponent<Canvas>();
        var root = canvas.AddComponent<UIRect>();
        root.StretchOverParent();
        // The counter: 200 wide, 100 high, its top at the screen's top (540 × 960).
        var counter = Rect(canvas, "Counter", new Vector2(270, 910), new Vector2(200, 100));
        var bubble = Rect(canvas, "Bubble", new Vector2(270 + x, y), new Vector2(120, 80));
        HudKeepOut.Add(World, counter);

        var before = bubble.ScreenRect;
        Assert.Equal(moves, HudKeepOut.Apply(World, bubble));
        var after = bubble.ScreenRect;
        Assert.False(Overlaps(after, counter.ScreenRect));
        if (moves)
        {
            Assert.Equal(counter.ScreenRect.Y - HudKeepOut.Gap, after.YMax, 2);
            Assert.Equal(before.X, after.X, 2);
        }

        // Gone from the screen (form closed): no longer kept out.
        HudKeepOut.Remove(World, counter);
        bubble.AnchoredPosition = new Vector2(x, y - 480);
        Assert.False(HudKeepOut.Apply(World, bubble));
    }

    private static UIRect Rect(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var o = new SceneObject(name, parent.World, parent.Transform) { Layer = Layers.UI };
        var r = o.AddComponent<UIRect>();
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = size;
        r.AnchoredPosition = centre - new Vector2(270, 480);
        return r;
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;
}
