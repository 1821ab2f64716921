/*
 * Boots the whole game in a folder of its own and works the upgrade form through simulated mouse
 * and keys, checking levels, gold, labels, sounds, camera and logged events. Boot waits for the
 * loaded game and starts collecting sound names; most tests then call Open, find a row with Row
 * and press its button with Tap. Tap first makes sure that the button is really what the finger
 * would hit. Levels that a test needs are written into the user record before the form opens. The
 * restart test disposes the run and boots a second one on the same folder.
 */
using System.Numerics;

namespace QXGF.Tests;

/// <summary>The upgrade form of the shipped game, worked with the mouse finger as a person taps it.</summary>
public sealed class UpgradeFormTests : IDisposable
{
    /// <summary>
    /// Asset names of the sounds played, oldest first, gathered from the end of the boot on and
    /// across a restart.
    /// </summary>
    private readonly List<string> _sounds = new();
    /// <summary>
    /// Belongs to the test and not to the run, so a second run finds what the first one saved.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("bathhouse-upgrade-").FullName;
    private GameRun _run;

    public UpgradeFormTests()
    {
        _run = Boot();
    }

    public void Dispose()
    {
        // The run ends before its folder is deleted, so that files it holds open are let go.
        _run.Dispose();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    private World World => _run.World;

    /// <summary>
    /// Read anew at each use, so after a restart it is the new run's record.
    /// </summary>
    private static UserData User => GameEntry.User.Data;

    /// <summary>
    /// For tests that need the form open: it throws a clear message instead of handing out null.
    /// Tests that expect it closed ask OpenForm themselves.
    /// </summary>
    private UpgradeForm Form => AutoPlayerUpgrades.OpenForm() ?? throw new InvalidOperationException("the upgrade form is not open");

    [Fact]
    public void Held_arrow_keys_stop_moving_the_player_while_the_upgrade_form_or_the_pause_menu_is_open_and_steer_again_after()
    {
        var player = World.FindComponent<PlayerEntity>()!.Transform;
        // Runs the game for the given time and returns the straight distance between start and
        // end, not the length of the path.
        float Walked(float seconds)
        {
            var from = player.Position;
            Step(seconds);
            return Vector3.Distance(from, player.Position);
        }

        World.Input.SetKey(Key.Left, true);
        Assert.True(Walked(0.5f) > 0.5f, "the held key did not walk the player");

        Assert.NotNull(GameEntry.UI.OpenUIForm(UIFormId.UpgradeForm));
        // Lets the form come up before the walk is measured; steps taken while it opens would
        // spoil the result.
        Step(0.3f);
        Assert.True(Walked(0.5f) < 0.01f, "the player walked under the upgrade form");
        Form.Close(true);
        Step(0.3f);
        Assert.True(Walked(0.5f) > 0.5f, "the key still held did not steer again once the form closed");

        // Back the other way, so the walk after the menu is not against the wall the first leg may have reached.
        World.Input.SetKey(Key.Left, false);
        World.Input.SetKey(Key.Right, true);
        Step(0.2f);
        SettingsForm.Open(World);
        // The menu gets the same short wait before the walk is measured.
        Step(0.3f);
        Assert.True(Walked(0.5f) < 0.01f, "the player walked under the pause menu");
        Assert.True(World.FindComponent<SettingsForm>()!.Press("Resume"));
        Step(0.6f);
        Assert.False(GameEntry.UI.HasUIForm(UIFormId.SettingsForm));
        // The right key has been down since before the menu opened, so this shows that a held key
        // need not be pressed again.
        Assert.True(Walked(0.5f) > 0.5f, "the key still held did not steer again once the menu closed");
        World.Input.SetKey(Key.Right, false);
    }

    [Fact]
    public void Opening_shows_the_player_page_the_free_offer_and_the_upgrade_view_and_closing_goes_home()
    {
        Open();
        var form = Form;
        Assert.True(form.Pages[0].SceneObject.ActiveSelf);
        Assert.False(form.Pages[1].SceneObject.ActiveSelf);
        Assert.Equal(0, form.TabBar!.SelectedIndex);
        // Both are needed for the offer: capacity level 1, as in this new record, and the player's
        // page showing.
        Assert.True(form.CapacityGuide!.SceneObject.ActiveInHierarchy, "the offer shows while the capacity is at level 1");
        Assert.True(form.CapacityGuide.FingerTween != null);
        var camera = CameraFollower.Instance;
        Assert.Same(CameraSetting.Instance.Setting!.GetView(CameraViewType.UpgradeView), camera.TargetSetting);
        // Opening selects the first tab and is heard as a tab sound, the latest one played.
        Assert.Contains("UISounds/Tab", _sounds[^1]);

        // Rows show their level and price in the current language.
        var time = Row<UpgradeItemViewPlayerTimeCost>(form);
        Assert.Equal("Lv.1", time.LevelText!.Text);
        Assert.Equal("80", time.CostText!.Text);
        Assert.True(time.MoneyButton!.SceneObject.ActiveSelf);
        Assert.False(time.VideoButton!.SceneObject.ActiveSelf);

        // The staff tab with nobody hired: the page switches, the camera stays on the player.
        var player = World.FindWithTag("Player")!.Transform;
        Tap(form.TabBar.Items[1].Button);
        Assert.False(form.Pages[0].SceneObject.ActiveSelf);
        Assert.True(form.Pages[1].SceneObject.ActiveSelf);
        Assert.Same(player, camera.CurrentTarget);
        // A tap on the tab that is already selected must do nothing, not even play its sound.
        var clicks = _sounds.Count;
        Tap(form.TabBar.Items[1].Button);
        Assert.Equal(clicks, _sounds.Count);

        Tap(form.CloseButton!);
        // Time for the fade; the form counts as open until that has ended.
        Step(0.5f);
        Assert.Null(AutoPlayerUpgrades.OpenForm());
        Assert.Same(CameraSetting.Instance.Setting!.GetView(CameraViewType.HomeView), camera.TargetSetting);
        Assert.Same(player, camera.CurrentTarget);

        // Each opening starts on the player's tab again.
        Open();
        Assert.Equal(0, Form.TabBar!.SelectedIndex);
        Assert.True(Form.Pages[0].SceneObject.ActiveSelf);
        // An error logged anywhere in the run fails the test, even if all that was shown looked
        // right.
        Assert.DoesNotContain(_run.Lines, l => l.Level == LogLevel.Error);
    }

    // The fades run on handles and steps the form keeps: each opening and closing must fade anew from where it is.
    [Fact]
    public void Every_opening_fades_the_form_in_and_every_closing_fades_it_out_before_it_closes()
    {
        // Three rounds, because a fade that works the first time could still go wrong when its
        // kept handle is used again.
        for (var i = 0; i < 3; i++)
        {
            Assert.NotNull(GameEntry.UI.OpenUIForm(UIFormId.UpgradeForm));
            Assert.True(_run.RunUntil(() => AutoPlayerUpgrades.OpenForm() != null, 2f));
            var group = Form.GetComponent<CanvasGroup>()!;
            // Looked at as soon as the form is open, when the fade has hardly begun.
            Assert.InRange(group.Alpha, 0f, 0.25f);

            // Opened and resumed in one go: one fade over its whole time, not two stepping the same steps.
            Step(0.1f);
            // The upper bound matters most: two fades at work would be further along after a tenth
            // of a second.
            Assert.InRange(group.Alpha, 0.25f, 0.6f);
            Step(0.3f);
            Assert.Equal(1f, group.Alpha);

            // A plain Close fades first. After 0.1 seconds the form is half faded and still open;
            // after 0.4 it is gone.
            Form.Close();
            Step(0.1f);
            Assert.InRange(group.Alpha, 0.01f, 0.99f);
            Assert.NotNull(AutoPlayerUpgrades.OpenForm());
            Step(0.3f);
            Assert.Null(AutoPlayerUpgrades.OpenForm());
            // The group is still readable after closing and rests at 0, the value from which the
            // next opening fades in.
            Assert.Equal(0f, group.Alpha);
        }
    }

    [Fact]
    public void The_free_offer_gives_one_level_once_and_money_rows_take_money_or_show_the_toast()
    {
        Open();
        var form = Form;
        var capacity = Row<UpgradeItemViewPlayerCapacity>(form);
        var player = World.FindComponent<PlayerEntity>()!;
        // The player carries 2 at level 1 and 4 at level 2.
        Assert.Equal(2, player.Capacity);

        Tap(form.CapacityGuide!.MoneyButton!);
        Assert.Equal(2, User.LevelPlayerCapacity);
        // The purse was empty and stays so: the offer costs nothing, though its button is the
        // money one.
        Assert.Equal(0, User.Gold);
        Assert.False(form.CapacityGuide.SceneObject.ActiveSelf);
        Assert.Equal("Lv.2", capacity.LevelText!.Text);
        // The level is in the record at once, but the player is given a moment to take it up.
        Step(0.1f);
        Assert.Equal(4, player.Capacity);
        Assert.Equal(1, DesignEvents("upgrade:101"));

        // Too little money: nothing changes, the toast says so in the window.
        var time = Row<UpgradeItemViewPlayerTimeCost>(form);
        // The price is 80 and the purse holds nothing.
        Tap(time.MoneyButton!);
        Assert.Equal(1, User.LevelTimeCost);
        var toast = GameEntry.Native.Toast!;
        Assert.True(toast.IsShowing);
        Assert.Equal("Not enough money!", toast.Text);
        // The toast fades in too, so it is asked for its full alpha only now.
        Step(0.3f);
        Assert.Equal(1f, toast.Alpha);
        Assert.Contains(_sounds, s => s.Contains("UISounds/Coins"));

        // Enough money: the level rises, the money goes, the use time takes the new value, the player sparkles.
        GameEntry.User.AddGold(100);
        // Cleared so that the upgrade sound found below must come from this purchase.
        _sounds.Clear();
        Tap(time.MoneyButton!);
        Assert.Equal(2, User.LevelTimeCost);
        // 100 in the purse less the price of 80.
        Assert.Equal(20, User.Gold);
        Assert.Equal(5f, CustomerFsmStateUse<StoryItemToilet>.ReadTimeCost());
        Step(0.2f);
        Assert.Contains(_sounds, s => s.Contains("UISounds/Upgrade"));
        Assert.Contains(World.FindComponents<Effect>(), e => e.Data?.TypeId == 50002);
        // Buying the time upgrade writes neither of these events; the single 101 is still the one
        // from the free offer.
        Assert.Equal(0, DesignEvents("upgrade:102"));
        Assert.Equal(1, DesignEvents("upgrade:101"));

        // The offer is gone for good.
        Tap(form.CloseButton!);
        Step(0.5f);
        Open();
        Assert.False(Form.CapacityGuide!.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(_run.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_video_row_is_paid_by_a_video_and_the_top_level_shows_max_and_does_nothing()
    {
        // Set before the form opens. At capacity level 3 the next step is paid with a video, and
        // staff speed 3 is one below its top.
        User.LevelPlayerCapacity = 3;
        User.LevelStaffSpeed = 3;
        Open();
        var capacity = Row<UpgradeItemViewPlayerCapacity>(Form);
        Assert.True(capacity.VideoButton!.SceneObject.ActiveSelf);
        Assert.False(capacity.MoneyButton!.SceneObject.ActiveSelf);

        // With the default helper the video is over within the tap, so the level can be checked at
        // once.
        Tap(capacity.VideoButton);
        Assert.Equal(4, User.LevelPlayerCapacity);
        Assert.Equal(1, DesignEvents("upgrade:101"));
        // The sound is muted during a video; once it has ended neither the hold nor the music's
        // mute may remain.
        Assert.False(AdComponent.Instance.IsHoldingMute);
        Assert.False(GameEntry.Sound.IsMuted("Music"));

        Tap(Form.TabBar!.Items[1].Button);
        var speed = Row<UpgradeItemViewStaffSpeed>(Form);
        // Looked up before the purchase, so the same icon can be seen to vanish at the top level.
        var banknote = speed.MoneyButton!.Transform.FindDeep("MoneyIcon")!.SceneObject;
        Assert.True(speed.MoneyButton.Interactable);
        Assert.True(banknote.ActiveSelf);
        GameEntry.User.AddGold(600);
        Tap(speed.MoneyButton!);
        Assert.Equal(4, User.LevelStaffSpeed);
        Assert.Equal("MAX", speed.CostText!.Text);
        Assert.True(speed.MoneyButton!.SceneObject.ActiveSelf);
        // "max" must not look like a price: the button is dimmed and shows no banknote.
        Assert.False(speed.MoneyButton.Interactable);
        Assert.False(banknote.ActiveSelf);
        // Taken after the purchase: a tap on the dimmed button must cost nothing.
        var gold = User.Gold;
        Tap(speed.MoneyButton);
        Assert.Equal(4, User.LevelStaffSpeed);
        Assert.Equal(gold, User.Gold);
    }

    [Fact]
    public void A_saved_level_without_a_row_in_its_table_offers_nothing_to_buy()
    {
        // Level 9 has no row in the staff speed table, as a damaged or foreign save might have it.
        User.LevelStaffSpeed = 9;
        Open();
        Tap(Form.TabBar!.Items[1].Button);
        var speed = Row<UpgradeItemViewStaffSpeed>(Form);
        // Without a row there is no data: both buttons are hidden and the level is blank, but the
        // form still opens.
        Assert.Null(speed.Data);
        Assert.False(speed.MoneyButton!.SceneObject.ActiveSelf);
        Assert.False(speed.VideoButton!.SceneObject.ActiveSelf);
        Assert.Equal(string.Empty, speed.LevelText!.Text);
        // The neighbouring row is not affected and can still be bought.
        Assert.True(Row<UpgradeItemViewStaffCapacity>(Form).MoneyButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_ready_the_video_button_only_shows_the_toast_and_a_skipped_video_gives_nothing()
    {
        User.LevelPlayerCapacity = 3;
        // This helper decides whether a video is ready and leaves it running until the test closes
        // it, which the default one does not allow.
        var helper = new UnansweredHelper { Ready = false };
        AdComponent.Instance.UseHelper(helper);
        Open();
        var capacity = Row<UpgradeItemViewPlayerCapacity>(Form);
        Tap(capacity.VideoButton!);
        Assert.Equal(3, User.LevelPlayerCapacity);
        Assert.Equal("No video is ready right now. Try again later.", GameEntry.Native.Toast!.Text);

        helper.Ready = true;
        Tap(capacity.VideoButton!);
        // The video is now running and holds the mute until it is closed.
        Assert.True(AdComponent.Instance.IsHoldingMute);
        helper.Close(new ADResult(2, "skipped", -1));
        // Gives the game two frames to act on the result, so a level wrongly given would show up
        // below.
        _run.Step(2);
        Assert.Equal(3, User.LevelPlayerCapacity);
        Assert.False(AdComponent.Instance.IsHoldingMute);
        Assert.Equal(0, DesignEvents("upgrade:101"));
    }

    [Fact]
    public void A_price_the_purse_cannot_pay_is_greyed_and_takes_its_colour_back_as_soon_as_it_can()
    {
        // Level 4 is the top for staff speed; its row is compared at the end.
        User.LevelStaffSpeed = 4;
        Open();
        var time = Row<UpgradeItemViewPlayerTimeCost>(Form);
        var image = time.MoneyButton!.GetComponent<UIImage>()!;
        Assert.Equal(UpgradeItemView.UnaffordableColor, image.Color);

        // Money coming in while the form is open recolours the row; a purchase greys the next, dearer level again.
        GameEntry.User.AddGold(80);
        Step(0.1f);
        Assert.True(time.Affordable);
        var buyable = image.Color;
        Assert.NotEqual(UpgradeItemView.UnaffordableColor, buyable);
        // This empties the purse again, so the next level is out of reach.
        Tap(time.MoneyButton);
        Step(0.1f);
        Assert.Equal(2, User.LevelTimeCost);
        Assert.Equal(UpgradeItemView.UnaffordableColor, image.Color);

        // A top level shows "max", never the grey of a price out of reach.
        Tap(Form.TabBar!.Items[1].Button);
        var speed = Row<UpgradeItemViewStaffSpeed>(Form);
        // The purse is empty here too, yet the top level keeps the normal colour while the staff
        // capacity row is grey.
        Assert.Equal(buyable, speed.MoneyButton!.GetComponent<UIImage>()!.Color);
        Assert.Equal(UpgradeItemView.UnaffordableColor, Row<UpgradeItemViewStaffCapacity>(Form).MoneyButton!.GetComponent<UIImage>()!.Color);
    }

    [Fact]
    public void The_levels_bought_are_there_after_a_restart()
    {
        // Enough for both purchases: the time upgrade takes 80 and leaves 120 for the staff
        // capacity.
        GameEntry.User.AddGold(200);
        Open();
        Tap(Row<UpgradeItemViewPlayerTimeCost>(Form).MoneyButton!);
        Tap(Form.TabBar!.Items[1].Button);
        Tap(Row<UpgradeItemViewStaffCapacity>(Form).MoneyButton!);
        Assert.Equal(1, DesignEvents("upgrade:102"));

        // The old run must be gone before the new one opens the same folder.
        _run.Dispose();
        _run = Boot();
        Assert.Equal(2, User.LevelTimeCost);
        Assert.Equal(2, User.LevelStaffCapacity);
        // A level nobody bought comes back as 1, so the restart has not mixed up the levels.
        Assert.Equal(1, User.LevelPlayerCapacity);

        // The events file goes on across runs.
        Assert.Equal(1, DesignEvents("upgrade:102"));
    }

    [Fact]
    public void A_language_switched_in_the_pause_menu_relabels_the_open_form_and_its_toast_at_once()
    {
        User.LevelStaffSpeed = 4;
        // A starting count to compare with: the form may add one listener and must take it away
        // again.
        var listeners = LanguageListeners();
        Open();
        var form = Form;
        Assert.Equal(listeners + 1, LanguageListeners());

        // Both pages shown once, then a toast left up on the player's page.
        Tap(form.TabBar!.Items[1].Button);
        Tap(form.TabBar.Items[0].Button);
        var time = Row<UpgradeItemViewPlayerTimeCost>(form);
        var staff = Row<UpgradeItemViewStaffSpeed>(form);
        Assert.Equal("MAX", staff.CostText!.Text);
        // The purse is empty, so this tap brings up the toast and buys nothing.
        Tap(time.MoneyButton!);
        var toast = GameEntry.Native.Toast!;
        Assert.Equal("Not enough money!", toast.Text);

        // The menu opened over the form (Escape would close the form first); its language button switches at once.
        SettingsForm.Open(World);
        Assert.True(_run.RunUntil(() => GameEntry.UI.GetUIForm(UIFormId.SettingsForm) != null, 2f));
        var menu = (SettingsForm)GameEntry.UI.GetUIForm(UIFormId.SettingsForm)!;
        Assert.True(menu.Press("LangChinese"));
        // No frame is stepped between the press and these checks, so the labels must change within
        // the press itself.
        Assert.Equal("等级1", time.LevelText!.Text);
        // This row is on the page that is hidden now; it has to be relabelled as well.
        Assert.Equal("等级4", staff.LevelText!.Text);
        Assert.Equal("已满级", staff.CostText.Text);
        Assert.Equal("携带容量", Text(form, "RowPlayerCapacity/Name"));
        Assert.Equal("员工速度", Text(form, "RowStaffSpeed/Name"));
        Assert.Equal("观看", Text(form, "RowPlayerCapacity/ButtonVideo/Title"));
        Assert.Equal("第一次升级免费！", Text(form, "MyCapacityGuideView/GuideTip"));
        Assert.Equal("免费", Text(form, "MyCapacityGuideView/ButtonMoney/Free"));
        Assert.Equal("升级", Text(form, "Header"));
        Assert.Equal("员工", Text(form, "TabStaff/Title"));
        Assert.True(toast.IsShowing);
        Assert.Equal("金钱不足！", toast.Text);

        // And back again, to show that labels are made anew from their keys and values and not
        // just replaced once.
        Assert.True(menu.Press("LangEnglish"));
        Assert.Equal("MAX", staff.CostText.Text);
        Assert.Equal("Lv.4", staff.LevelText.Text);
        Assert.Equal("Carry capacity", Text(form, "RowPlayerCapacity/Name"));
        Assert.Equal("Not enough money!", toast.Text);

        // Closed, the form listens no more.
        menu.Close(true);
        _run.Step(2);
        // A forced close does not wait for the fade, so two frames are enough for the listener to
        // be gone.
        form.Close(true);
        _run.Step(2);
        Assert.Equal(listeners, LanguageListeners());
        Assert.DoesNotContain(_run.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Escape_closes_the_upgrade_form_first_and_opens_the_pause_menu_only_with_no_form_open()
    {
        Open();
        Press(Key.Escape);
        Assert.False(GameEntry.UI.HasUIForm(UIFormId.SettingsForm), "Escape opened the menu over the form");
        // The form fades out before it is gone, so the test waits for up to a second.
        Assert.True(_run.RunUntil(() => !GameEntry.UI.HasUIForm(UIFormId.UpgradeForm), 1f), "Escape left the form open");
        Assert.Same(CameraSetting.Instance.Setting!.GetView(CameraViewType.HomeView), CameraFollower.Instance.TargetSetting);

        Press(Key.Escape);
        Assert.True(_run.RunUntil(() => GameEntry.UI.HasUIForm(UIFormId.SettingsForm), 1f), "Escape on the bare home screen");

        // A menu opened over the form: its Escape resumes, the form stays, and the next Escape closes the form.
        Press(Key.Escape);
        Assert.True(_run.RunUntil(() => !GameEntry.UI.HasUIForm(UIFormId.SettingsForm), 1f));
        Open();
        SettingsForm.Open(World);
        Step(0.4f);
        // The menu is on top and takes this key; the form below must not react to the same press.
        Press(Key.Escape);
        Assert.True(_run.RunUntil(() => !GameEntry.UI.HasUIForm(UIFormId.SettingsForm), 1f));
        Assert.True(GameEntry.UI.HasUIForm(UIFormId.UpgradeForm), "the Escape that resumed also closed the form");
        Press(Key.Escape);
        Assert.True(_run.RunUntil(() => !GameEntry.UI.HasUIForm(UIFormId.UpgradeForm), 1f));
        Assert.False(GameEntry.UI.HasUIForm(UIFormId.SettingsForm));

        // While a guide holds the form paused and hidden, Escape opens the menu and leaves the form for after.
        Open();
        // Stands in for a guide: the pause on the group hides the form without closing it.
        GameEntry.UI.GetUIGroup("Default")!.Pause = true;
        Press(Key.Escape);
        Assert.True(_run.RunUntil(() => GameEntry.UI.HasUIForm(UIFormId.SettingsForm), 1f), "Escape during a guide");
        Press(Key.Escape);
        Assert.True(_run.RunUntil(() => !GameEntry.UI.HasUIForm(UIFormId.SettingsForm), 1f));
        GameEntry.UI.GetUIGroup("Default")!.Pause = false;
        // With the pause lifted, a close begun unseen would have finished by now.
        Step(0.5f);
        Assert.True(GameEntry.UI.HasUIForm(UIFormId.UpgradeForm), "the form hidden by the guide was closed unseen");
    }

    [Theory]
    [InlineData(381, 678)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1366, 768)]
    [InlineData(800, 500)]
    public void The_panel_is_centred_and_whole_on_portrait_and_landscape_screens(int width, int height)
    {
        // The screen size is set before the form opens, so its first layout already uses it.
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        Open();
        var panel = Form.Transform.Find("Panel")!.SceneObject.GetComponent<UIRect>()!.ScreenRect;
        // The gap on the left and the gap on the right may differ by one pixel at most.
        Assert.InRange(panel.X - (width - panel.XMax), -1f, 1f);
        foreach (var part in new[] { panel, Form.CloseButton!.GetComponent<UIRect>()!.ScreenRect })
        {
            Assert.InRange(part.X, 0f, width);
            Assert.InRange(part.XMax, 0f, width);
            Assert.InRange(part.Y, 0f, height);
            Assert.InRange(part.Y + part.Height, 0f, height);
        }

        // Without this, a panel shrunk to almost nothing would pass the checks above.
        Assert.True(panel.Width > width * 0.3f, $"panel {panel} is too small for {width}x{height}");
    }

    private static int LanguageListeners() => GameLanguage.ListenerCount;

    /// <summary>
    /// Walks the path part by part, trying a direct child first and then a deeper one of that name.
    /// "RowStaffSpeed/Name" finds the row wherever it sits and then its label. A wrong name ends in
    /// a null reference.
    /// </summary>
    private static string Text(UpgradeForm form, string path)
    {
        var t = form.Transform;
        foreach (var part in path.Split('/'))
        {
            t = (t.Find(part) ?? t.FindDeep(part))!;
        }

        return t.SceneObject.GetComponent<UILabel>()!.Text;
    }

    /// <summary>
    /// One frame down and one up, so the next press of the same key counts as a new one.
    /// </summary>
    private void Press(Key key)
    {
        World.Input.SetKey(key, true);
        _run.Step(1);
        World.Input.SetKey(key, false);
        _run.Step(1);
    }

    /// <summary>
    /// Works on a local run, because the field is not set until this returns. Waits up to 15 game
    /// seconds for the loaded state and the player, then 30 frames to settle, and only then listens
    /// for sounds, so those of the boot are left out.
    /// </summary>
    private GameRun Boot()
    {
        var run = new GameRun(dataDir: _dataDir);
        Assert.True(run.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded && run.World.FindComponent<PlayerEntity>() != null, 15f));
        run.Step(30);
        GameEntry.Event.Subscribe(PlaySoundSuccessEventArgs.EventId, (_, e) => _sounds.Add(((PlaySoundSuccessEventArgs)e).SoundAssetName));
        return run;
    }

    private void Open()
    {
        Assert.NotNull(GameEntry.UI.OpenUIForm(UIFormId.UpgradeForm));
        Assert.True(_run.RunUntil(() => AutoPlayerUpgrades.OpenForm() != null, 2f));
        // Long enough for the fade-in to end, so that taps meet a form at rest.
        Step(0.4f);
    }

    /// <summary>
    /// Inactive objects are searched too, so rows on the page not showing are found as well.
    /// </summary>
    private static T Row<T>(UpgradeForm form) where T : UpgradeItemView =>
        form.SceneObject.GetComponentInChildren<T>(includeInactive: true)!;

    // Down and up over the button's middle, as the mouse does.
    private void Tap(Component button)
    {
        var rect = button.GetComponent<UIRect>()!;
        var at = rect.ScreenRect.Center;
        // Fails here if something covers the button or it is hidden, rather than later with a
        // puzzling result.
        Assert.Same(button.SceneObject, Hit(at));
        World.Input.SetMouse(at, true);
        // The press needs a frame of its own to be seen before the release; two more let the click
        // take effect.
        _run.Step(1);
        World.Input.SetMouse(at, false);
        _run.Step(2);
    }

    // The button object the finger lands on (the nearest one above the graphic hit).
    private SceneObject? Hit(Vector2 at)
    {
        // The hit is often a label or icon inside the button, so the search climbs to the first
        // parent with a UIButton. A dimmed button counts as well; null means no button is there.
        for (var t = UISystem.Of(World).Raycast(at)?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UIButton>() != null)
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>
    /// The cast cuts off, so a part of a frame is dropped.
    /// </summary>
    private void Step(float seconds) => _run.Step((int)(seconds / GameRun.Frame));

    /// <summary>
    /// Counts design events of one name in the run's event file, which holds one JSON object per
    /// line. The file goes on across runs in the same folder, so the count covers them all.
    /// </summary>
    private int DesignEvents(string name)
    {
        var path = Path.Combine(_run.DataDir, AnalyticsEventFile.FileName);
        // No file yet means no event has been written, which is a count of 0.
        if (!File.Exists(path))
        {
            return 0;
        }

        // The running game may have the file open for writing, so the reader has to allow that.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var count = 0;
        while (reader.ReadLine() is { } line)
        {
            var json = System.Text.Json.Nodes.JsonNode.Parse(line)!;
            if ((string?)json["kind"] == "design" && (string?)json["name"] == name)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>A network helper whose videos end when the test says so.</summary>
    private sealed class UnansweredHelper : DefaultADHelper
    {
        public bool Ready { get; set; } = true;

        public override bool IsVideoReady() => Ready;

        /// <summary>
        /// Ends the video through the callback kept when it was started; calling it with no video
        /// running would fail on null.
        /// </summary>
        public void Close(ADResult result) => _videoCallbacks!.OnCloseCallback!(result);
    }
}
