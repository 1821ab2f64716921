/*
 * Checks the UI layer by its results: canvas scaling and rect layout, screen point conversion, hit
 * testing, draw order, rich text, label line breaking, sprite sheets and fill shapes. The scene
 * tests build a few objects in World through MakeCanvas, MakeRect and MakeImage, change a property
 * and read the outcome back at once. No frame is stepped in between, so a value kept from an
 * earlier read has to be found stale by the read itself. The parser and fill tests call static
 * functions and need no scene. Pixel rects are canvas units times the scale factor, with y growing
 * upwards from the bottom-left corner.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tests;

/// <summary>
/// Tests that set no screen size count on World starting at 540 by 960. The screen centre (270,
/// 480) and the scale of 0.5 used in their numbers both follow from that.
/// </summary>
public class UiTests : WorldTest
{
    /// <summary>
    /// With match left at 0 the width alone sets the scale: a 540 pixel wide screen against the
    /// 1080 reference gives 0.5. The reference is fixed here because the expected numbers in the
    /// tests are worked out from 1080 by 1920.
    /// </summary>
    private Canvas MakeCanvas(string name = "Canvas", int order = 0, float match = 0f)
    {
        var obj = new SceneObject(name, World);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>
    /// SizeDelta is added to the span between the anchors, so it is the plain size only where both
    /// anchors meet. With stretched anchors a negative value is an inset and zero fills the parent.
    /// </summary>
    private UIRect MakeRect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var obj = new SceneObject(name, World, parent);
        var r = obj.AddComponent<UIRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.AnchoredPosition = pos;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>
    /// Both anchors and the pivot sit at the middle, so pos is the offset of the image's centre
    /// from the parent's centre, in canvas units, and size is its full size.
    /// </summary>
    private UIImage MakeImage(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var r = MakeRect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), pos, size);
        return r.SceneObject.AddComponent<UIImage>();
    }

    /// <summary>
    /// Compares by distance because computed points, such as those of a radial fan, may miss the
    /// exact value by a rounding error.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Each side is compared on its own to two decimals, a hundredth of a pixel, so a failure tells
    /// which of the four values is off.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Anchors_pivot_and_stretch_give_pixel_rects_under_the_scaler(int w, int h)
    {
        World.ScreenWidth = w;
        World.ScreenHeight = h;
        var canvas = MakeCanvas();
        var root = canvas.Transform;
        // Both screen sizes have the reference's shape, so one factor holds for width and height:
        // 0.5 for 540 by 960 and 1 for 1080 by 1920. Every expected rect is written in canvas
        // units times k.
        var k = w / 1080f;

        var bottomLeft = MakeRect(root, "bl", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 200), new Vector2(300, 100));
        var stretch = MakeRect(root, "stretch", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-200, -400));
        var topRight = MakeRect(root, "tr", Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -30), new Vector2(100, 50));
        var parent = MakeRect(root, "scaled", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = MakeRect(parent.Transform, "child", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(50, 0), new Vector2(100, 100));
        var strip = MakeRect(root, "strip", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 120));

        Assert.Equal(k, canvas.ScaleFactor, 4);
        AssertRect(new RectF(100 * k, 200 * k, 300 * k, 100 * k), bottomLeft.ScreenRect);
        // The anchors span the whole canvas, so the size is 1080 - 200 = 880 by 1920 - 400 = 1520.
        // The centred pivot splits the inset evenly, which puts the corner at (100, 200).
        AssertRect(new RectF(100 * k, 200 * k, 880 * k, 1520 * k), stretch.ScreenRect);
        // Width is in canvas units and stays 880 at either screen size; only ScreenRect carries
        // the factor.
        Assert.Equal(880, stretch.Width, 2);
        // The pivot is the rect's own top-right corner, placed 20 left of and 30 below the canvas
        // corner, at (1060, 1890). Taking off the size of 100 by 50 gives (960, 1840).
        AssertRect(new RectF(960 * k, 1840 * k, 100 * k, 50 * k), topRight.ScreenRect);
        // The parent's scale of 2 doubles both the child's offset and its size.
        AssertRect(new RectF((540 + 100 - 100) * k, (960 - 100) * k, 200 * k, 200 * k), child.ScreenRect);
        // Anchored along the top edge with the pivot at its top, the strip hangs down from 1920 to
        // 1800 and takes its full width from the anchors.
        AssertRect(new RectF(0, 1800 * k, 1080 * k, 120 * k), strip.ScreenRect);

        // The anchors stay stretched over 1080 units, so a width of 500 has to come from the size
        // delta, not from the anchors.
        stretch.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 500);
        Assert.Equal(500, stretch.Width, 2);
        Assert.Equal(500 * k, stretch.ScreenRect.Width, 2);
    }

    [Fact]
    public void Layout_follows_screen_size_match_and_parent_changes()
    {
        // A square screen makes the two ratios differ, 1 for the width and 0.5625 for the height,
        // so each match value gives a scale of its own.
        World.ScreenWidth = 1080;
        World.ScreenHeight = 1080;
        var canvas = MakeCanvas();
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        var full = MakeRect(canvas.Transform, "full", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var box = MakeRect(full.Transform, "box", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));

        Assert.Equal(1f, canvas.ScaleFactor, 4);
        scaler.MatchWidthOrHeight = 1;
        Assert.Equal(1080f / 1920f, canvas.ScaleFactor, 4);
        scaler.MatchWidthOrHeight = 0.5f;
        // Halfway is the geometric mean of the ratios, the square root of 1 x 0.5625 = 0.75. A
        // plain average would give 0.78.
        Assert.Equal(0.75f, canvas.ScaleFactor, 4);
        Assert.Equal(75f, box.ScreenRect.X, 2);

        // Cached layouts notice a new screen size, a moved ancestor and a re-parent.
        World.ScreenWidth = 540;
        World.ScreenHeight = 960;
        var factor = canvas.ScaleFactor;
        Assert.Equal(100 * factor, box.ScreenRect.X, 2);
        full.AnchoredPosition = new Vector2(10, 0);
        // The box is untouched; its parent moved by 10 units, so its cached rect must depend on
        // its ancestors too.
        Assert.Equal(110 * factor, box.ScreenRect.X, 2);
        // Passing false keeps the box's own offset of 100 instead of its place on screen, so the
        // 10 units from the old parent drop out.
        box.Transform.SetParent(canvas.Transform, false);
        Assert.Equal(100 * factor, box.ScreenRect.X, 2);
    }

    [Fact]
    public void Canvas_parent_and_scaler_follow_hierarchy_changes_after_being_read()
    {
        World.ScreenWidth = 540;
        World.ScreenHeight = 960;
        var outer = MakeCanvas("outer");
        var inner = new SceneObject("inner", World, outer.Transform).AddComponent<Canvas>();
        Assert.Same(outer, inner.ParentCanvas);
        Assert.Equal(0.5f, outer.ScaleFactor, 4);

        // Each change comes after a read that could have been kept.
        outer.Enabled = false;
        // A disabled canvas does not count as a parent, although the hierarchy is unchanged.
        Assert.Null(inner.ParentCanvas);
        outer.Enabled = true;
        Assert.Same(outer, inner.ParentCanvas);
        inner.Transform.SetParent(null, false);
        Assert.True(inner.IsRootCanvas);
        inner.Transform.SetParent(outer.Transform, false);
        Assert.False(inner.IsRootCanvas);
        var between = new SceneObject("between", World, outer.Transform);
        inner.Transform.SetParent(between.Transform, false);
        // The canvas is added to an object already between the two, so no parent link changes. The
        // nearest enabled canvas above must win all the same.
        var middle = between.AddComponent<Canvas>();
        Assert.Same(middle, inner.ParentCanvas);
        // Only the component is destroyed. The object stays in the chain, and the search has to
        // pass through it to reach outer again.
        World.Destroy(middle);
        Assert.Same(outer, inner.ParentCanvas);

        var scaler = outer.GetComponent<CanvasScaler>()!;
        scaler.Enabled = false;
        // Without an enabled scaler one canvas unit is one pixel. Disabling and destroying the
        // scaler must both lead here.
        Assert.Equal(1f, outer.ScaleFactor, 4);
        scaler.Enabled = true;
        Assert.Equal(0.5f, outer.ScaleFactor, 4);
        World.Destroy(scaler);
        Assert.Equal(1f, outer.ScaleFactor, 4);
    }

    [Fact]
    public void Screen_point_converts_to_local_point_relative_to_the_pivot()
    {
        var canvas = MakeCanvas(); // 540x960: half scale
        var centred = MakeRect(canvas.Transform, "c", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
        var corner = MakeRect(canvas.Transform, "corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40, 40), new Vector2(10, 10));

        Assert.True(UIUtility.ScreenPointToLocalPointInRectangle(centred, new Vector2(270 + 50, 480 - 25), null, out var local));
        // The point lies (50, -25) pixels from the pivot at the screen centre; divided by the
        // scale of 0.5 that is (100, -50) units.
        Assert.Equal(new Vector2(100, -50), local);
        Assert.True(UIUtility.ScreenPointToLocalPointInRectangle(corner, new Vector2(20, 20), null, out local));
        // The pivot is the rect's lower-left corner at 40 units, which is pixel 20, so this point
        // is the local origin.
        Assert.Equal(Vector2.Zero, local);
        Assert.True(UIUtility.RectContainsScreenPoint(centred, new Vector2(270, 480)));
        // 200 units are 100 pixels, so the rect reaches from 430 to 530 in y and 600 lies outside.
        Assert.False(UIUtility.RectContainsScreenPoint(centred, new Vector2(270, 600)));

        centred.LocalScale = Vector3.Zero;
        // A scale of zero squeezes the rect to a point and cannot be undone, so there is no local
        // point to return and the call reports false.
        Assert.False(UIUtility.ScreenPointToLocalPointInRectangle(centred, new Vector2(270, 480), null, out _));
    }

    [Fact]
    public void Hit_test_finds_raycast_targets_only_and_the_top_most_first()
    {
        var low = MakeCanvas("Low", order: 0);
        var high = MakeCanvas("High", order: 10);
        var ui = UISystem.Of(World);
        var centre = new Vector2(270, 480);

        var highImage = MakeImage(high.Transform, "highImage", Vector2.Zero, new Vector2(100, 100));
        var lowImage = MakeImage(low.Transform, "lowImage", Vector2.Zero, new Vector2(300, 300));
        Assert.Same(highImage, ui.Raycast(centre));
        // At half scale highImage reaches 25 pixels from the centre and lowImage 75, so 60 pixels
        // to the right only lowImage is left to hit.
        Assert.Same(lowImage, ui.Raycast(centre + new Vector2(60, 0)));

        // Later siblings draw over earlier ones.
        var sibling = MakeImage(low.Transform, "sibling", new Vector2(120, 0), new Vector2(100, 100));
        Assert.Same(sibling, ui.Raycast(centre + new Vector2(60, 0)));

        var label = new SceneObject("label", World, high.Transform).AddComponent<UILabel>();
        label.Rect.SizeDelta = new Vector2(100, 100);
        label.Rect.AnchoredPosition = new Vector2(0, 400);
        // The label sits 400 units, or 200 pixels, above the centre, exactly under this point, yet
        // it does not count as pointer over UI.
        Assert.False(ui.IsPointerOverUI(centre + new Vector2(0, 200)));

        var groupObj = new SceneObject("group", World, high.Transform);
        groupObj.AddComponent<UIRect>();
        var group = groupObj.AddComponent<CanvasGroup>();
        MakeImage(groupObj.Transform, "inGroup", new Vector2(0, -400), new Vector2(100, 100));
        var groupPoint = centre + new Vector2(0, -200);
        // Proves that the image can be hit at this point. Without it, the false results that
        // follow could come from a wrong position.
        Assert.True(ui.IsPointerOverUI(groupPoint));
        group.BlocksRaycasts = false;
        Assert.False(ui.IsPointerOverUI(groupPoint));
        group.BlocksRaycasts = true;
        // Raycasts are switched back on first, so the zero alpha alone has to stop the hit. The
        // inactive object below is isolated the same way.
        group.Alpha = 0;
        Assert.False(ui.IsPointerOverUI(groupPoint));
        group.Alpha = 1;
        groupObj.SetActive(false);
        Assert.False(ui.IsPointerOverUI(groupPoint));

        highImage.RaycastTarget = false;
        Assert.Same(lowImage, ui.Raycast(centre));
        // The order drops below the 0 of the other canvas before highImage becomes a target again,
        // so the next result depends on sorting alone.
        high.SortingOrder = -5;
        highImage.RaycastTarget = true;
        Assert.Same(lowImage, ui.Raycast(centre));
        Assert.False(ui.IsPointerOverUI(new Vector2(5, 5)));
    }

    [Fact]
    public void Nested_canvas_with_override_sorting_draws_as_its_own_unit_and_inherits_group_alpha()
    {
        var root = MakeCanvas("Root", order: 0);
        root.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var formObj = new SceneObject("Form", World, root.Transform);
        var form = formObj.AddComponent<Canvas>();
        form.OverrideSorting = true;
        form.SortingOrder = 100;
        var top = MakeImage(formObj.Transform, "formImage", Vector2.Zero, new Vector2(50, 50));
        var after = MakeImage(root.Transform, "rootImage", Vector2.Zero, new Vector2(50, 50));

        var list = UISystem.Of(World).CollectDrawList();
        // The form comes before rootImage in the hierarchy, so plain sibling order would put its
        // image first. Its own order of 100 moves it behind the root's graphics, to be drawn last.
        Assert.Equal(new[] { after, top }, list.Select(i => (UIImage)i.Graphic).ToArray());
        // Sorting as a separate unit does not cut the nested canvas off from the group on its
        // parent.
        Assert.Equal(0.5f, list[1].Alpha, 4);
        Assert.Equal(100, list[1].SortingOrder);
    }

    /// <summary>
    /// Pairs of markup and the runs expected from it, in Describe's notation. The rows fix these
    /// rules: tag names ignore case, a closing size tag may cross an open colour, and a sprite tag
    /// without a sheet uses atlas_icon. A malformed or unknown tag stays as text, a stray closing
    /// colour tag vanishes, and a carriage return with a line feed is one break. A relative size is
    /// kept as a negative fraction, so 50% becomes -0.5.
    /// </summary>
    public static TheoryData<string, string> RichTextCases() => new()
    {
        { "<color=#FF7E79>2/3</color>", "T'2/3' c=FF7E79" },
        { "a<size=20>b</size>c", "T'a' | T'b' s=20 | T'c'" },
        { "x<br>y\nz", "T'x' | BR | T'y' | BR | T'z'" },
        { "<sprite=\"atlas_toilet\" index=3>", "S atlas_toilet#3" },
        { "<sprite name=\"icon_soap\"> ok", "S atlas_icon:icon_soap | T' ok'" },
        { "<sprite=2>", "S atlas_icon#2" },
        { "<color=#FF0000>r<color=#00FF00>g</color>r</color>w", "T'r' c=FF0000 | T'g' c=00FF00 | T'r' c=FF0000 | T'w'" },
        { "<size=30><color=#0000FF>b</size>x", "T'b' c=0000FF s=30 | T'x' c=0000FF" },
        { "<b>bold</b>", "T'bold' b" },
        { "<color=#zz>x", "T'<color=#zz>x'" },
        { "a < b <foo>c", "T'a < b <foo>c'" },
        { "<sprite index=x>", "T'<sprite index=x>'" },
        { "<size=12", "T'<size=12'" },
        { "</color>plain", "T'plain'" },
        { "<COLOR=#FF0000>r</Color>w", "T'r' c=FF0000 | T'w'" },
        { "<sprite name='icon_a' tint=#fff>", "S atlas_icon:icon_a" },
        { "<sprite=\"atlas_x\" name=\"a>", "T'<sprite=\"atlas_x\" name=\"a>'" },
        { "<color=#FF0000 =x>a", "T'<color=#FF0000 =x>a'" },
        { "<size=50%>h</size>", "T'h' s=-0.5" },
        { "a\r\nb", "T'a' | BR | T'b'" },
    };

    [Fact]
    public void Rich_text_reuses_strings_so_a_changing_counter_does_not_make_new_ones()
    {
        var runs = new List<TextRun>();
        var plain = 12.ToString(System.Globalization.CultureInfo.InvariantCulture);
        RichTextParser.Parse(plain, runs);
        // Text without any tag must come back as the very same string object, not as an equal
        // copy.
        Assert.Same(plain, runs[0].Text);

        RichTextParser.Parse("7<sprite=3>", runs);
        var first = runs[0].Text;
        RichTextParser.Parse("7<sprite=3>", runs);
        // The list is passed in again without being cleared, so finding 7 in front shows that
        // Parse starts it afresh. The next check shows that the cut-out piece is reused as well.
        Assert.Equal("7", runs[0].Text);
        Assert.Same(first, runs[0].Text);
    }

    [Theory]
    [MemberData(nameof(RichTextCases))]
    public void Rich_text_parses_into_runs(string text, string expected)
    {
        var runs = new List<TextRun>();
        RichTextParser.Parse(text, runs);
        Assert.Equal(expected, string.Join(" | ", runs.Select(Describe)));
    }

    /// <summary>
    /// Writes a run in a short form that the test can compare as a string. A sprite shows its name
    /// if it has one and its index otherwise; a size of 0 means that no size tag applies and is
    /// left out.
    /// </summary>
    private static string Describe(TextRun r) => r.Kind switch
    {
        TextRunKind.LineBreak => "BR",
        TextRunKind.Sprite => r.SpriteName.Length > 0 ? $"S {r.SpriteSheet}:{r.SpriteName}" : $"S {r.SpriteSheet}#{r.SpriteIndex}",
        _ => $"T'{r.Text}'" + (r.Color is { } c ? $" c={c.R8:X2}{c.G8:X2}{c.B8:X2}" : string.Empty) +
             (r.Size != 0 ? $" s={r.Size}" : string.Empty) + (r.Bold ? " b" : string.Empty),
    };

    [Fact]
    public void Label_lays_out_lines_with_breaks_wrapping_and_inline_sprites()
    {
        var canvas = MakeCanvas();
        var label = new SceneObject("label", World, canvas.Transform).AddComponent<UILabel>();
        label.Rect.SizeDelta = new Vector2(200, 100);
        label.FontSize = 20; // approximate metrics: 11 per letter, 6 per space

        label.Text = "one<br>two";
        Assert.Equal(2, label.LineCount);
        Assert.Equal("one\ntwo", label.PlainText);

        label.Text = "aaaaaaaaaa bbbbbbbbbb cc"; // 110 + 6 + 110: the second word wraps
        Assert.Equal(2, label.LineCount);
        // The second line holds 110 + 6 + 22 = 138 units, so its last segment must end within the
        // 200 available.
        var second = label.Segments.Last(s => s.Line == 1);
        // Segments hold positions, not text: Start counts from the beginning of the run. There are
        // no tags here, so run 0 is the whole string.
        Assert.StartsWith("bbbb", label.Runs[0].Text[label.Segments.First(s => s.Line == 1).Start..]);
        Assert.True(second.X + second.Width <= 200);

        label.WordWrap = false;
        Assert.Equal(1, label.LineCount);

        label.Alignment = TextAlignment.TopLeft;
        label.Text = "x<sprite=\"atlas_toilet\" index=1>y";
        var segs = label.Segments;
        Assert.Equal(3, segs.Count);
        // A sprite takes up width but covers no characters. It is as wide as the font size, here
        // 20, and pushes the y after it along.
        Assert.Equal(0, segs[1].Length);
        Assert.Equal(segs[0].Width, segs[1].X, 3);
        Assert.Equal(20f, segs[1].Width, 3);
        Assert.Equal(segs[1].X + 20f, segs[2].X, 3);

        label.Alignment = TextAlignment.Right;
        // Segments is read anew because the alignment moves every X. The last segment now ends at
        // the label's width of 200.
        Assert.Equal(200f, label.Segments[2].X + label.Segments[2].Width, 3);
    }

    // Approximate metrics at size 20: a CJK character is 20 wide, a letter 11, a space 6.
    [Theory]
    [InlineData("一二三四五。", 100, "一二三|四五。")] // the mark stays with its character, and that one not alone
    [InlineData("一二三四五六", 100, "一二三四|五六")]
    [InlineData("一二三四（五六）", 100, "一二三四|（五六）")] // no line ends with an opening mark
    [InlineData("ab cd，ef", 60, "ab|cd，|ef")] // a full-width comma after a word
    [InlineData("一二三四五六<br>七", 100, "一二三四|五六|七")] // a paragraph's end before a break
    [InlineData("一二", 20, "一|二")] // a pair that does not fit a line is broken after all
    [InlineData("一二三四五", 100, "一二三四五")]
    [InlineData("在地面上任意拖动即可行走；方向键或 WASD 也可以行走。", 240, "在地面上任意拖动即可行|走；方向键或 WASD 也可以|行走。")]
    public void Cjk_lines_start_with_no_closing_mark_and_end_a_paragraph_with_more_than_one_character(string text, float width, string expected)
    {
        var canvas = MakeCanvas();
        var label = new SceneObject("label", World, canvas.Transform).AddComponent<UILabel>();
        // The width decides the breaks. For example, ab cd， needs 22 + 6 + 22 + 20 = 70 of 60, so
        // cd moves down together with its comma. That line is then 42 wide, and ef would make it
        // 64, so it wraps too.
        label.Rect.SizeDelta = new Vector2(width, 400);
        label.FontSize = 20;
        label.Text = text;
        // Rebuilds each line from its segments, as a line may consist of several pieces from
        // different runs. Trailing spaces are trimmed, so the expected text need not say whether
        // the space at a break stays on the line.
        var lines = label.Segments.GroupBy(s => s.Line).Select(g => string.Concat(g.Select(s => label.Runs[s.RunIndex].Text.Substring(s.Start, s.Length))).TrimEnd());
        Assert.Equal(expected, string.Join("|", lines));
    }

    [Fact]
    public void Label_text_set_from_a_buffer_reads_back_as_set_and_gives_way_to_a_string()
    {
        var canvas = MakeCanvas();
        var label = new SceneObject("label", World, canvas.Transform).AddComponent<UILabel>();
        label.Rect.SizeDelta = new Vector2(400, 100);
        label.FontSize = 20;
        Span<char> buffer = stackalloc char[16];

        "12 coins".AsSpan().CopyTo(buffer);
        label.SetText(buffer[..8]);
        Assert.Equal("12 coins", label.PlainText);
        var width = label.Segments.Sum(x => x.Width);

        // The same characters again change nothing; the buffer being reused for a longer text must show it.
        label.SetText("12 coins");
        Assert.Equal(width, label.Segments.Sum(x => x.Width));
        "1234 coins".AsSpan().CopyTo(buffer);
        // The span starts at the same memory as before but now holds ten characters. The text and
        // the greater width below show that the label did not keep its old layout.
        label.SetText(buffer[..10]);
        Assert.Equal("1234 coins", label.Text);
        Assert.True(label.Segments.Sum(x => x.Width) > width);

        // Back and forth between a string and a buffer: each form replaces the other.
        label.Text = "x<br>y";
        Assert.Equal(2, label.LineCount);
        label.SetText("x");
        Assert.Equal(1, label.LineCount);
        Assert.Equal("x", label.Text);
        label.Text = "x";
        Assert.Equal("x", label.TextSpan.ToString());
        label.SetText(string.Empty);
        Assert.Equal(string.Empty, label.Text);
        // Empty text has no segments at all, not one of zero width.
        Assert.Empty(label.Segments);
    }

    [Fact]
    public void Sprite_sheets_load_from_atlas_json_and_missing_ones_are_logged()
    {
        // A fresh directory for each run also gives fresh full paths, so a sheet cached under an
        // earlier path cannot answer for this one.
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var folder = Path.Combine(dir.FullName, "Assets", "GameMain", "UI", "UISprites");
            Directory.CreateDirectory(folder);
            // Two bytes cannot be decoded as a picture, yet HasImage is true for this sheet
            // further down. It is false for gone.png, which was not written.
            File.WriteAllBytes(Path.Combine(folder, "test_sheet.png"), new byte[] { 0x89, 0x50 });
            File.WriteAllText(Path.Combine(folder, "test_sheet.atlas"),
                "{ \"image\": \"test_sheet.png\", \"sprites\": [ { \"name\": \"a\", \"x\": 0, \"y\": 0, \"w\": 32, \"h\": 16 }, { \"name\": \"b\", \"x\": 32, \"y\": 0, \"w\": 32, \"h\": 32 } ] }");
            File.WriteAllText(Path.Combine(folder, "broken.atlas"), "{ not json");

            var sheet = SpriteSheet.Parse("test_sheet", File.ReadAllText(Path.Combine(folder, "test_sheet.atlas")), folder)!;
            Assert.Equal(2, sheet.Sprites.Count);
            // The index is the position in the JSON array, counted from 0; Get and Find lead to
            // the same sprite object.
            Assert.Equal(1, sheet.Find("b")!.Index);
            Assert.Same(sheet.Get(0), sheet.Find("a"));
            // Aspect is width over height, 32 / 16 = 2.
            Assert.Equal(2f, sheet.Get(0)!.Aspect, 3);
            Assert.True(sheet.Get(0)!.HasImage);
            Assert.Null(SpriteSheet.Parse("broken", "{ not json", folder));

            var noImage = SpriteSheet.Parse("noimage", "{ \"image\": \"gone.png\", \"sprites\": [ { \"name\": \"a\", \"w\": 8, \"h\": 8 } ] }", folder)!;
            Assert.False(noImage.Get(0)!.HasImage);

            // By full path, cached, and a missing file reads as null.
            var path = Path.Combine(folder, "test_sheet.atlas");
            var loaded = SpriteSheets.Get(path);
            Assert.NotNull(loaded);
            Assert.Same(loaded, SpriteSheets.Get(path));
            Assert.Null(SpriteSheets.Get(Path.Combine(folder, "missing.atlas")));

            // An image naming a sprite that is not there still draws a stand-in.
            var image = new SceneObject("img", World).AddComponent<UIImage>();
            image.SpriteSheetName = path;
            image.SpriteName = "nope";
            Assert.Equal(-1, image.Sprite!.Index);
            image.SpriteName = "b";
            Assert.Same(loaded!.Find("b"), image.Sprite);
        }
        finally
        {
            // Runs even when an assertion fails, and removes the files along with the directory.
            dir.Delete(true);
        }
    }

    [Fact]
    public void Radial_fill_fan_covers_the_rectangle_corners_it_passes()
    {
        var rect = new RectF(0, 0, 100, 50);
        // The caller supplies the memory, and MaxFanPoints makes room for the largest fan.
        Span<Vector2> pts = stackalloc Vector2[ImageFill.MaxFanPoints];

        // An amount of zero yields no points, not even the centre.
        Assert.Equal(0, ImageFill.RadialFan(rect, 2, 0f, true, pts));
        // A quarter clockwise from the top: centre, top middle, the top-right corner, right middle.
        var n = ImageFill.RadialFan(rect, 2, 0.25f, true, pts);
        Assert.Equal(4, n);
        AssertNear(new Vector2(50, 25), pts[0]);
        AssertNear(new Vector2(50, 50), pts[1]);
        AssertNear(new Vector2(100, 50), pts[2]);
        AssertNear(new Vector2(100, 25), pts[3]);
        // A full turn passes all four corners and closes where it started.
        n = ImageFill.RadialFan(rect, 0, 1f, false, pts);
        // Seven points are the centre, the start, four corners and the end, which repeats the
        // start. Origin 0 is the bottom middle, and going anticlockwise reaches the bottom-right
        // corner first.
        Assert.Equal(7, n);
        AssertNear(new Vector2(50, 0), pts[1]);
        AssertNear(new Vector2(100, 0), pts[2]);
        AssertNear(pts[1], pts[6]);

        // Origin 1 fills from the right, so half of the 100 width is the part from 50 to 100.
        var half = ImageFill.LinearPart(rect, FillMethod.Horizontal, 1, 0.5f);
        Assert.Equal(new RectF(50, 0, 50, 50), half);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0f)]    // the reference shape: unchanged
    [InlineData(1366, 768, 0.5f, 0f)]   // landscape: the height ratio 0.4 is raised to the floor
    [InlineData(1920, 1080, 0.5625f, 0f)] // landscape taller than the floor needs: the height ratio
    [InlineData(381, 678, 0.353f, 0f)]  // a small portrait window: no floor, the layout must fit
    [InlineData(600, 400, 0.5f, 0f)]    // wide but small: the floor, capped by the width ratio (0.556)
    [InlineData(400, 200, 0.37f, 0f)]   // so wide and small that the width ratio caps it
    [InlineData(1366, 768, 0.5f, 1440f)] // 1440 units still fit at the floor (720 of 768 pixels)
    [InlineData(800, 500, 0.347f, 1440f)] // they would not (720 of 500): the floor gives way to keep them whole
    [InlineData(1080, 400, 0.278f, 1440f)] // never below the plain height match (0.208)
    public void AWideWindowKeepsTheTextSizeOfTheFloorScale(int w, int h, float expected, float wholeHeight)
    {
        var scaler = new SceneObject("Scaler", World).AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MinScaleWhenWide = 0.5f;
        // Zero sets no limit. With 1440, the floor may not grow beyond h / 1440, so that this many
        // units still fit the height: 500 / 1440 = 0.347.
        scaler.WholeHeightWhenWide = wholeHeight;
        // Match height when wider than the reference, width otherwise (as the game's scaler sets it).
        scaler.MatchWidthOrHeight = w / 1080f < h / 1920f ? 0f : 1f;
        // The size is passed in, so World's screen plays no part. For 1080 by 400 the floor of 0.5
        // drops to 400 / 1440 = 0.278, which still beats the height ratio of 0.208. For 400 by 200
        // the width ratio of 0.37 is the upper limit. Results are compared to two decimals.
        Assert.Equal(expected, scaler.ComputeScaleFactor(w, h), 2);
    }
}
