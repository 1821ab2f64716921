/*
 * Drives the pause menu of a booted game through simulated keys, mouse and named button presses,
 * then checks the game state, the labels and the settings file. Boot starts a run on the test's
 * own data directory and waits until the home form is up; Press and Click turn one input into
 * frames that the game can see. Persistence is tested by disposing the run and calling Boot again
 * on the same directory, so anything still there must have come from disk. The helpers read the
 * current run, so Boot has to come first in each test.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace QXGF.Tests;

/// <summary>The pause menu in the shipped game: opened by Escape and the gear, its buttons, and what it keeps across a restart.</summary>
public sealed class SettingsMenuTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("bathhouse-menu-").FullName;
    private GameRun? _run;

    /// <summary>
    /// The run is ended before its directory is deleted. A directory that cannot be removed is left
    /// behind, so that cleanup does not turn a passed test into a failed one.
    /// </summary>
    public void Dispose()
    {
        _run?.Dispose();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    private GameRun Run => _run!;

    private World World => Run.World;

    /// <summary>
    /// Looked up anew on each read and null while no menu is open, which lets the tests wait on it
    /// for both opening and closing.
    /// </summary>
    private SettingsForm? Menu => GameEntry.UI.GetUIForm(UIFormId.SettingsForm) as SettingsForm;

    [Fact]
    public void EscapeAndTheGearPauseTheGameAndTheMenuResumesIt()
    {
        Boot();
        var t0 = World.Time.Time;
        Press(Key.Escape);
        Assert.True(Run.RunUntil(() => Menu != null, 2f), "Escape opens the menu");
        Assert.True(GameEntry.Base.IsGamePaused);
        // Taken once the menu is open. Thirty more frames must leave it exactly equal, while being
        // greater than t0 shows that the clock did run before the pause.
        var frozen = World.Time.Time;
        Run.Step(30);
        Assert.Equal(frozen, World.Time.Time);
        Assert.True(frozen > t0);

        // The menu shows whole although game time stands still.
        Run.Step(30);
        Assert.Equal(1f, Menu!.GetComponent<CanvasGroup>()!.Alpha);

        // Escape on a sub-page goes back; on the main page it resumes.
        Assert.True(Menu.Press("Help"));
        Assert.Equal("HelpPage", Menu.Page);
        Press(Key.Escape);
        Assert.Equal("MainPage", Menu!.Page);
        Press(Key.Escape);
        Assert.True(Run.RunUntil(() => Menu == null, 1f), "Escape on the main page closes the menu");
        Assert.False(GameEntry.Base.IsGamePaused);
        // After resuming, two frames are enough to show that game time moves on from the frozen
        // value.
        Run.Step(2);
        Assert.True(World.Time.Time > frozen);

        // The gear on the home form, clicked with the mouse.
        var gear = World.FindComponents<UIButton>().Single(b => b.SceneObject.Name == HomeForm.MenuButtonName);
        // Clicks at the centre of the gear's rectangle on screen, so the mouse path is tested and
        // not just the button's handler.
        Click(gear.GetComponent<UIRect>()!.ScreenRect.Center);
        Assert.True(Run.RunUntil(() => Menu != null, 2f), "the gear opens the menu");
        Assert.True(Menu!.Press("Resume"));
        Assert.True(Run.RunUntil(() => Menu == null, 1f));
        Assert.False(GameEntry.Base.IsGamePaused);

        // While a guide holds the home screen's group, Escape still opens the menu, which shows and closes as usual.
        GameEntry.UI.GetUIGroup("Default")!.Pause = true;
        // The menu must open, reach full alpha and close while the "Default" group is paused. The
        // flag is put back at the end.
        Press(Key.Escape);
        Assert.True(Run.RunUntil(() => Menu != null, 2f), "Escape opens the menu during a guide");
        Run.Step(30);
        Assert.Equal(1f, Menu!.GetComponent<CanvasGroup>()!.Alpha);
        Press(Key.Escape);
        Assert.True(Run.RunUntil(() => Menu == null, 1f));
        GameEntry.UI.GetUIGroup("Default")!.Pause = false;
    }

    [Fact]
    public void VolumesMutesAndLanguagePersistAcrossARestartAndEveryLabelIsRelocalised()
    {
        Boot();
        Press(Key.Escape);
        Assert.True(Run.RunUntil(() => Menu != null, 2f));
        var menu = Menu!;

        // Drag the music slider to a quarter: applied while dragging, stored on release.
        var slider = menu.SceneObject.Transform.FindDeep("MusicSlider")!.SceneObject.GetComponent<MenuSlider>()!;
        var track = slider.GetComponent<UIRect>()!.ScreenRect;
        var y = track.Center.Y;
        // The press lands at 0.8 of the track and the pointer then moves to 0.25, so the expected
        // volume can only come from following the drag. On a track 200 wide starting at 100, that
        // is a press at 260 and a release at 150.
        World.Input.SetMouse(new Vector2(track.X + track.Width * 0.8f, y), true);
        Run.Step(1);
        World.Input.SetMouse(new Vector2(track.X + track.Width * 0.25f, y), true);
        Run.Step(1);
        Assert.Equal(0.25f, GameEntry.Sound.GetSoundGroup("Music")!.Volume, 2);
        // The button is released at the same spot, so the stored value must match the one already
        // applied. Both are compared to two decimals.
        World.Input.SetMouse(new Vector2(track.X + track.Width * 0.25f, y), false);
        Run.Step(1);
        Assert.Equal(0.25f, GameEntry.Setting.GetFloat("Setting.MusicVolume"), 2);

        Assert.True(menu.Press("SoundMute"));
        // One menu button governs two sound groups, so both are checked.
        Assert.True(GameEntry.Sound.IsMuted("Sound"));
        Assert.True(GameEntry.Sound.IsMuted("UISound"));
        Assert.Equal("Off", Label(menu, "SoundMute"));

        // This label lies outside the menu and may be inactive, hence the wider search. It is kept
        // in a variable to show that the same label changes its text when the language does.
        var upgradeHint = World.FindComponents<UILabel>(includeInactive: true).Single(l => l.SceneObject.Name == "UpgradeHint");
        Assert.Equal("U: upgrades", upgradeHint.Text);
        Assert.True(menu.Press("LangChinese"));
        Assert.Equal(Language.ChineseSimplified, GameEntry.Localization.Language);
        Assert.Equal("关", Label(menu, "SoundMute"));
        Assert.Equal("继续游戏", Label(menu, "Resume"));
        Assert.Equal("U：升级", upgradeHint.Text);
        Assert.Equal("全屏：关", Label(menu, "FullScreen"));

        // The fullscreen button asks the window (the desktop host applies it).
        Assert.True(menu.Press("FullScreen"));
        Assert.True(GameWindow.Of(World).TakeFullScreenRequest());
        Assert.Equal("全屏：开", Label(menu, "FullScreen"));

        // Edge smoothing cycles Auto → On → Off → Auto, telling the window and the store each time.
        Assert.Equal("边缘平滑：自动", Label(menu, "SmoothEdges"));
        var on = (EdgeSmoothingMode.On, "边缘平滑：开");
        var off = (EdgeSmoothingMode.Off, "边缘平滑：关");
        // Five presses run once round the cycle and two steps further, ending on Off. That differs
        // from the starting Auto, so the value read from the file later proves that a choice was
        // stored.
        foreach (var (mode, text) in new[] { on, off, (EdgeSmoothingMode.Auto, "边缘平滑：自动"), on, off })
        {
            Assert.True(menu.Press("SmoothEdges"));
            Assert.Equal(mode, GameWindow.Of(World).SmoothEdges);
            Assert.Equal(mode.ToString(), GameEntry.Setting.GetString(EdgeSmoothingModes.SettingKey));
            Assert.Equal(text, Label(menu, "SmoothEdges"));
        }

        // Switching to English and back shows that the label is rebuilt from the current mode: it
        // reads "off" in English, not the text for Auto.
        Assert.True(menu.Press("LangEnglish"));
        Assert.Equal("Smooth edges: off", Label(menu, "SmoothEdges"));
        Assert.True(menu.Press("LangChinese"));

        // The first run is over before the file is read, and the field is cleared so that Dispose
        // does not end the same run twice if a later line throws.
        _run!.Dispose();
        _run = null;
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(_dataDir, "settings.json")))!;
        Assert.Equal("Off", (string?)file[EdgeSmoothingModes.SettingKey]);
        Assert.Equal("ChineseSimplified", (string?)file["Setting.Language"]);
        Assert.True((bool)file["Setting.SoundMuted"]!);

        Boot();
        Assert.Equal(Language.ChineseSimplified, GameEntry.Localization.Language);
        Assert.Equal(0.25f, GameEntry.Sound.GetSoundGroup("Music")!.Volume, 2);
        Assert.True(GameEntry.Sound.IsMuted("Sound"));
        Press(Key.Escape);
        Assert.True(Run.RunUntil(() => Menu != null, 2f));
        Assert.Equal("已暂停", Label(Menu!, "Title"));
        Assert.Equal("U：升级", World.FindComponents<UILabel>(includeInactive: true).Single(l => l.SceneObject.Name == "UpgradeHint").Text);
    }

    [Fact]
    public void StartOverAsksFirstThenWipesTheProgressAtTheNextStartAndKeepsTheOldSaveBesideIt()
    {
        Boot();
        GameEntry.User.AddGold(77);
        // Stored explicitly so that the last assertion can tell a kept setting from wiped
        // progress: the 77 gold must go, the language must stay.
        GameEntry.Setting.SetString(Constant.Setting.Language, "English");
        Press(Key.Escape);
        Assert.True(Run.RunUntil(() => Menu != null, 2f));
        var menu = Menu!;
        Assert.True(menu.Press("StartOver"));
        Assert.Equal("ConfirmPage", menu.Page);
        Assert.True(menu.Press("ConfirmNo"));
        Assert.Equal("MainPage", menu.Page);
        // Answering no must leave no restart request behind; only the yes below may raise one.
        Assert.False(GameWindow.Of(World).RestartRequested);

        Assert.True(menu.Press("StartOver"));
        Assert.True(menu.Press("ConfirmYes"));
        Assert.True(GameWindow.Of(World).RestartRequested);
        _run!.Dispose();
        _run = null;
        // The full text of the save before the wipe. The backup made at the next start must equal
        // it, and the check for user data makes sure that there was progress to keep.
        var before = File.ReadAllText(Path.Combine(_dataDir, "settings.json"));
        Assert.Contains("Setting.UserData", before, StringComparison.Ordinal);

        Boot();
        Assert.Equal(0, GameEntry.User.GetGold());
        var backup = Path.Combine(_dataDir, "settings.json" + StartOverSave.BackupSuffix);
        Assert.Equal(before, File.ReadAllText(backup));
        // The pending mark must be gone after the wipe, or a further start would find it still
        // set.
        Assert.False(GameEntry.Setting.GetBool(StartOverSave.PendingKey));
        Assert.Equal("English", GameEntry.Setting.GetString(Constant.Setting.Language));
    }

    /// <summary>
    /// Finds the named child at any depth and reads the first label under it, inactive ones
    /// included, since a button may sit on a hidden page. A wrong name fails with a null reference.
    /// </summary>
    private static string Label(SettingsForm menu, string child) =>
        menu.SceneObject.Transform.FindDeep(child)!.SceneObject.GetComponentInChildren<UILabel>(true)!.Text;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1366, 768)]
    [InlineData(800, 500)]
    public void TheMenuShowsWholeOnPortraitAndShortLandscapeWindows(int width, int height)
    {
        Boot();
        // The size is changed after booting but before the menu opens, so the menu is laid out for
        // the new window.
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        Press(Key.Escape);
        Assert.True(Run.RunUntil(() => Menu != null, 2f));
        Run.Step(30);
        var panel = Menu!.Transform.Find("Panel")!.SceneObject.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(panel.X >= 0 && panel.XMax <= width && panel.Y >= 0 && panel.YMax <= height, $"menu {panel} on {width}x{height}");
    }

    /// <summary>
    /// Waits in stages: the main procedure with a loaded game, then the splash gone and the player
    /// present, then the home form. The thirty extra frames let things settle before input is sent.
    /// A stage that exceeds its limit fails the test here, not at a later assertion.
    /// </summary>
    private void Boot()
    {
        _run = new GameRun(dataDir: _dataDir);
        Assert.True(Run.RunUntil(() => Run.Procedure == nameof(ProcedureMain) && Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
        Assert.True(Run.RunUntil(() => World.FindComponent<SplashView>(includeInactive: true) == null && World.FindComponent<PlayerEntity>() != null, 5f));
        Assert.True(Run.RunUntil(() => GameEntry.UI.HasUIForm(UIFormId.HomeForm), 2f));
        Run.Step(30);
    }

    /// <summary>
    /// Holds the key down for one frame and up for the next, so two presses in a row, such as
    /// Escape twice, count as separate ones.
    /// </summary>
    private void Press(Key key)
    {
        World.Input.SetKey(key, true);
        Run.Step(1);
        World.Input.SetKey(key, false);
        Run.Step(1);
    }

    private void Click(Vector2 screen)
    {
        World.Input.SetMouse(screen, true);
        Run.Step(1);
        World.Input.SetMouse(screen, false);
        Run.Step(2);
    }
}
