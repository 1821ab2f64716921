/*
 * Checks the customer bubbles, the full sign, the emoji and the delayed element of the HUD, either
 * by showing them through the HUD root or by building them from scene objects. Bubble tests start
 * at ShowBubble, which waits until the shown entity exists, then call setters and read the
 * component state back. The host is advanced with Step, RunSeconds or RunUntil, so whether an
 * assertion stands before or after such a call is part of what it checks. Several tests hide a
 * bubble and show another to prove that the pooled instance keeps nothing from its last use.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class HudTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new HudTests for each test, so this world is not shared: a pooled bubble met
    /// in a test was hidden by that same test.
    /// </summary>
    private readonly CustomerWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_amount_reads_red_and_stays_open_while_short_and_turns_green_and_closes_backwards_when_enough()
    {
        var hud = ShowBubble(new UIEntityData(40001) { AnchorePosition = new Vector3(30, 40, 7) });
        var panel = hud.AmountPanel!;
        // A second outlasts the opening animation, so the scale of 1 is the settled value and not
        // one read halfway.
        _w.Host.RunSeconds(1f);
        Assert.Equal(1f, panel.LocalScale.X, 3);

        hud.SetAmount(2, 3, false);
        Assert.Equal("<color=#FF7E79>2/3</color>", hud.AmountText!.Text);
        Assert.True(hud.AmountOpen);

        hud.SetAmount(3, 3, false);
        Assert.Equal("<color=#00ff00>3/3</color>", hud.AmountText.Text);
        // AmountOpen flips inside SetAmount, before any step, while the scale follows over later
        // frames. The flag tells where the panel is heading, not what is on screen.
        Assert.False(hud.AmountOpen);
        _w.Host.Step(2);
        Assert.True(panel.LocalScale.X > 0.5f, "the panel closes over time, not at once");
        _w.Host.RunSeconds(1f);
        Assert.Equal(0f, panel.LocalScale.X, 3);

        // Short but full (the customer has all it can take): the label is shown shut.
        hud.SetAmount(1, 3, true);
        Assert.False(hud.AmountOpen);
        // The count stays 1/3 and only the last argument changes, so skipping the work because the
        // numbers are the same would leave the panel shut.
        hud.SetAmount(1, 3, false);
        Assert.True(hud.AmountOpen);
        _w.Host.RunSeconds(1f);
        Assert.Equal(1f, panel.LocalScale.X, 3);
    }

    [Fact]
    public void A_bubble_without_target_stays_where_it_was_put_and_a_pooled_one_starts_over()
    {
        var hud = ShowBubble(new UIEntityData(40001) { AnchorePosition = new Vector3(30, 40, 7) });
        Assert.Same(_w.HudRoot.Root.Transform, hud.CachedTransform.Parent);
        // The depth of the anchor position is dropped: (30, 40, 7) is shown at (30, 40, 0).
        Assert.Equal(new Vector3(30, 40, 0), hud.CachedRectTransform!.AnchoredPosition3D);
        _w.Host.RunSeconds(0.5f);
        Assert.Equal(new Vector2(30, 40), hud.CachedRectTransform.AnchoredPosition);
        Assert.Equal(0f, hud.Bar!.FillAmount);
        Assert.False(hud.Icon!.Enabled);

        // Leaves a mark on each part that reuse has to reset: an icon, a bar at 0.6, an emoji, and
        // a panel sent shut by 3 of 3.
        hud.SetIcon(HudIcon.Soap);
        hud.UpdateProgress(0.6f);
        hud.ShowEmoji(null);
        hud.SetAmount(3, 3, false);
        GameEntry.Entity.HideEntity(hud);
        _w.Host.Step(1);
        // ActiveSelf is the emoji's own switch. Its state in the hierarchy could be off merely
        // because the bubble around it is hidden.
        Assert.False(hud.Emoji!.SceneObject.ActiveSelf);

        var again = ShowBubble(new UIEntityData(40001));
        // The same instance must come back, or the checks below would pass on a new bubble without
        // proving any reset.
        Assert.Same(hud, again);
        Assert.Equal(0f, again.Bar!.FillAmount);
        Assert.Equal(HudIcon.None, again.IconType);
        Assert.False(again.Icon!.Enabled);
        Assert.True(again.AmountOpen);

        // Its opening animation plays again from the closed panel.
        Assert.Equal(0f, again.AmountPanel!.LocalScale.X, 3);
        _w.Host.Step(2);
        // Two frames in, the scale must have left 0 and not yet reached 1, which rules out both a
        // panel that stays shut and one that jumps open.
        Assert.InRange(again.AmountPanel.LocalScale.X, 0.001f, 0.9f);
        _w.Host.RunSeconds(1f);
        Assert.Equal(1f, again.AmountPanel.LocalScale.X, 3);
    }

    [Fact]
    public void Data_shown_again_takes_a_fresh_serial_id_and_drops_what_the_last_showing_set()
    {
        // Gives these properties values other than their defaults, so that each reset checked
        // below can be told from a value that was never set.
        var data = new UIEntityData(40001)
        {
            AnchorePosition = new Vector3(1, 2, 3), TargetTransform = _w.HudRoot.Root.Transform, SenderInstanceId = 5,
            OwnerEntityId = 3, LocalPosition = Vector3.One, Position = Vector3.One, Rotation = new Quaternion(0, 1, 0, 0),
        };
        var first = data.Id;

        // ShownAgain resets the object in place and returns it. The serial id changes, but the
        // type id is kept, so it can be shown as the same kind of entity.
        Assert.Same(data, data.ShownAgain());
        Assert.NotEqual(first, data.Id);
        Assert.Equal(40001, data.TypeId);
        Assert.Equal(Vector3.Zero, data.AnchorePosition);
        Assert.Null(data.TargetTransform);
        Assert.Equal(0, data.SenderInstanceId);
        Assert.Equal(0, data.OwnerEntityId);
        Assert.Equal(Vector3.Zero, data.LocalPosition);
        Assert.Equal(Vector3.Zero, data.Position);
        Assert.Equal(Quaternion.Identity, data.Rotation);
        Assert.Null(data.Parent);
    }

    // A customer's bubble data is made as the customer is built ahead: it must take its id in turn at its first showing,
    // as a new one made then would, so the ids of everything shown keep their order.
    [Fact]
    public void Data_made_ahead_takes_its_serial_id_and_type_at_its_first_showing()
    {
        var ahead = new UIEntityData();
        Assert.Equal(0, ahead.Id);
        var before = new UIEntityData(40001).Id;

        Assert.Same(ahead, ahead.FirstShown(40002));
        var after = new UIEntityData(40001).Id;
        Assert.NotEqual(0, ahead.Id);
        // Comparing signs works whether ids count up or down: 1, 2, 3 gives +1 twice and -1, -2,
        // -3 gives -1 twice. Had the id been taken at construction, the order 2, 1, 3 would give
        // -1 against +1 and fail.
        Assert.Equal(Math.Sign(ahead.Id - before), Math.Sign(after - ahead.Id));
        Assert.Equal(40002, ahead.TypeId);
        Assert.Equal(Quaternion.Identity, ahead.Rotation);
        Assert.Null(ahead.TargetTransform);
    }

    [Fact]
    public void A_use_without_goods_shrinks_the_card_to_the_bar_and_a_use_with_goods_gets_it_back()
    {
        var hud = ShowBubble(new UIEntityData(40001));
        // Sets a known full size, so that the 140 expected below can be told from the bar-only
        // height.
        hud.CachedRectTransform!.SizeDelta = new Vector2(210, 140);
        var card = hud.Bubble!;

        // Hot spring, urinal, automatic massage: no icon and the amount hidden.
        hud.SetIcon(HudIcon.None);
        hud.SetAmountActive(false);
        Assert.Equal(CustomerHudUIEntity.BarOnlyHeight, card.Rect.Height, 3);

        // A pooled bubble shown again for a toilet: icon and count back on the full card.
        GameEntry.Entity.HideEntity(hud);
        _w.Host.Step(1);
        var again = ShowBubble(new UIEntityData(40001));
        Assert.Same(hud, again);
        // Read before any setter is called, so the full height comes from the showing itself and
        // not from the icon or amount set afterwards.
        Assert.Equal(140f, card.Rect.Height, 3);
        again.SetAmountActive(true);
        again.SetIcon(HudIcon.Shit);
        again.SetAmount(0, 3, false);
        Assert.Equal(140f, card.Rect.Height, 3);

        // An icon alone keeps the card whole.
        again.SetAmountActive(false);
        // With the assertions above, this gives the rule: the card shrinks only when neither icon
        // nor amount is shown, and either one keeps it at 140.
        Assert.Equal(140f, card.Rect.Height, 3);
    }

    [Fact]
    public void Setting_the_icon_already_shown_does_not_load_it_again_and_none_hides_it()
    {
        var hud = ShowBubble(new UIEntityData(40001));
        hud.SetIcon(HudIcon.RollPaper);
        Assert.True(hud.Icon!.Enabled);
        Assert.Equal(CustomerHudUIEntity.ProgressAtlas, hud.Icon.SpriteSheetName);
        Assert.Equal("icon_rollpaper", hud.Icon.SpriteName);

        // A marker that a reload would overwrite with "icon_rollpaper". Its survival shows that
        // the second SetIcon returned without touching the image.
        hud.Icon.SpriteName = "changed by hand";
        hud.SetIcon(HudIcon.RollPaper);
        Assert.Equal("changed by hand", hud.Icon.SpriteName);

        hud.SetIcon(HudIcon.None);
        Assert.False(hud.Icon.Enabled);
        Assert.Equal(HudIcon.None, hud.IconType);
    }

    [Fact]
    public void The_full_sign_shows_and_hides_its_title()
    {
        _w.Host.Template("Hud/MaxHud", (w, p) =>
        {
            var o = new SceneObject("MaxHud", w, p);
            o.AddComponent<UIRect>();
            new SceneObject("Title", w, o.Transform).AddComponent<UIRect>();
            return o;
        });
        // The template and this table row must exist before the data is shown. The leading tab
        // leaves the first column empty, and 40002 is the type id the data below asks for.
        _w.Host.Tables.GetDataTable<DREntity>()!.AddDataRow("\t40002\tsign\tHud/MaxHud", null);
        var target = new SceneObject("MaxPoint", _w.World).Transform;
        target.Position = new Vector3(3, 2, 0);
        var data = new UIEntityData(40002) { TargetTransform = target };
        _w.HudRoot.ShowHUDMaxUIEntity(data);
        HudMaxUIEntity? sign = null;
        // The condition stores the sign as it polls, since the entity may appear some frames after
        // the request.
        Assert.True(_w.RunUntil(() => (sign = _w.Host.Shown<HudMaxUIEntity>().FirstOrDefault()) != null, 1f));
        _w.Host.Step(1);

        sign!.Active(false);
        Assert.False(sign.IsActive);
        sign.Active(true);
        Assert.True(sign.IsActive);
        Assert.Equal(_w.HudRoot.World3DPosition2UIEntityPosition(target.Position), sign.CachedRectTransform!.AnchoredPosition);
        // The target stands at X 3, right of the origin. Without this check the comparison above
        // would also pass if both positions were stuck at zero.
        Assert.True(sign.CachedRectTransform.AnchoredPosition.X > 0);
    }

    [Fact]
    public void The_emoji_loops_its_frames_and_stays_empty_without_any()
    {
        var o = new SceneObject("emoji", _w.World);
        var label = o.AddComponent<UILabel>();
        // Text left in the label makes the clearing visible: adding the emoji component must empty
        // it at once, without a step.
        label.Text = "left over";
        var emoji = o.AddComponent<TextmeshProGUIEmoji>();
        Assert.Equal(string.Empty, label.Text);
        _w.Host.RunSeconds(0.5f);
        Assert.Equal(string.Empty, label.Text);
        Assert.Equal(0, emoji.CurIndex);

        emoji.Play(["a", "b", "c"]);
        var seen = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            _w.Host.Step(1);
            // Records a text only when it differs from the last, so the test does not depend on
            // how many steps a frame lasts. The 40 steps must still hold ten entries: the empty
            // start and three rounds of a, b, c.
            if (seen.Count == 0 || seen[^1] != label.Text)
            {
                seen.Add(label.Text);
            }
        }

        Assert.Equal(new[] { string.Empty, "a", "b", "c", "a", "b", "c", "a", "b", "c" }, seen.Take(10));
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(string.Empty, label.Text);
        Assert.Equal("<sprite=\"atlas_toilet\" index=8>", TextmeshProGUIEmoji.ToiletEmoji[8]);
    }

    [Fact]
    public void A_delayed_element_fades_in_after_its_delay_and_never_fires_when_disabled_first()
    {
        var o = new SceneObject("delayed", _w.World);
        // Switched off before the component is added, so the handler is subscribed before the
        // first delay can start.
        o.SetActive(false);
        var delay = o.AddComponent<DelayActive>();
        var fired = 0;
        delay.OnActiveEvent += () => fired++;

        o.SetActive(true);
        Assert.Equal(0f, delay.CanvasGroup.Alpha);
        _w.Host.RunSeconds(1f);
        o.SetActive(false);
        // Two more seconds would outlast the delay, so a run that disabling had failed to cancel
        // would fire here.
        _w.Host.RunSeconds(2f);
        Assert.Equal(0, fired);
        Assert.Equal(0f, delay.CanvasGroup.Alpha);

        o.SetActive(true);
        // Brackets the delay between 1.4 and 1.6 seconds. It also shows that the count starts
        // anew: with the earlier second kept, it would have fired by now.
        _w.Host.RunSeconds(1.4f);
        Assert.Equal(0, fired);
        _w.Host.RunSeconds(0.2f);
        Assert.Equal(1, fired);
        Assert.Equal(1f, delay.CanvasGroup.Alpha);

        // Shown again (a pooled bubble) on the handle of the run that ended: hidden for the whole delay once more.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(0f, delay.CanvasGroup.Alpha);
        _w.Host.RunSeconds(1.4f);
        Assert.Equal(1, fired);
        _w.Host.RunSeconds(0.2f);
        Assert.Equal(2, fired);
        Assert.Equal(1f, delay.CanvasGroup.Alpha);
    }

    [Fact]
    public void The_shipped_bubble_has_its_parts_an_amount_panel_and_an_emoji_that_fades_in_with_the_toilet_frames()
    {
        ComponentRegistry.RegisterAssembly(typeof(CustomerHudUIEntity).Assembly);
        var template = AssetDatabase.LoadTemplate(Path.Combine(GameRun.RepoRoot, AssetUtility.GetEntityAsset("Hud/CustomerHud")))!;
        var o = AssetDatabase.Instantiate(template, world: _w.World)!;
        var amount = o.Transform.FindDeep("amount")!;
        Assert.NotNull(amount.SceneObject.GetComponent<UILabel>());
        // The label needs a panel of its own below the root. Closing the amount scales the panel
        // to 0, which on the root would take the whole bubble with it.
        Assert.NotSame(o.Transform, amount.Parent);
        // Progress is shown through FillAmount, which takes effect on an image of the Filled type.
        Assert.Equal(ImageType.Filled, o.Transform.FindDeep("bar")!.SceneObject.GetComponent<UIImage>()!.Type);
        Assert.NotNull(o.Transform.FindDeep("icon")!.SceneObject.GetComponent<UIImage>());
        var emoji = o.Transform.FindDeep("emoji")!.SceneObject;
        Assert.False(emoji.ActiveSelf);
        Assert.Same(TextmeshProGUIEmoji.ToiletEmoji, emoji.GetComponent<TextmeshProGUIEmoji>()!.EmojiRichTexts);
        Assert.NotNull(emoji.GetComponent<DelayActive>());
        var sheet = SpriteSheets.Get(CustomerHudUIEntity.ProgressAtlas)!;
        // Walks the whole enum, so an icon added later without a sprite in the sheet fails here.
        // An empty name passes, as there is nothing to look up.
        foreach (var icon in Enum.GetValues<HudIcon>())
        {
            var name = AssetUtility.GetProductIcon(icon);
            Assert.True(name.Length == 0 || sheet.Find(name) != null, $"no sprite for {icon}");
        }

        Assert.Equal(9, SpriteSheets.Get("atlas_toilet")!.Sprites.Count);
        var graphics = new List<UIGraphic>();
        // Inactive objects are included because the emoji starts switched off and would otherwise
        // escape the check. A graphic that is a raycast target could catch touches meant for
        // steering.
        o.GetComponentsInChildren(graphics, includeInactive: true);
        Assert.NotEmpty(graphics);
        Assert.All(graphics, g => Assert.False(g.RaycastTarget, g.Name));
    }

    /// <summary>
    /// Shows the data and waits up to a second for the entity with its id to carry the bubble
    /// logic. It returns before the opening animation has moved the panel, which the pooled bubble
    /// test relies on when it reads a scale of 0.
    /// </summary>
    private CustomerHudUIEntity ShowBubble(UIEntityData data)
    {
        _w.HudRoot.ShowCustomerProgressUIEntity(data);
        CustomerHudUIEntity? hud = null;
        Assert.True(_w.RunUntil(() => (hud = _w.Host.Entities.GetEntity(data.Id)?.Logic as CustomerHudUIEntity) != null, 1f));
        return hud!;
    }
}
