
/*
 * Wires a set of named child objects to actions once in OnInit, then on each opening pauses the
 * game, shows the main page and reads the current sound, language and window state into the
 * controls. Two facts outlive a single call: whether this menu was the one that paused the game,
 * so that only its own pause is lifted, and the frame it last closed on, kept per world. One
 * Escape press can be seen by several readers in a frame, and the opened and closed frame numbers
 * keep it from acting twice.
 */
namespace QXGF;

/// <summary>
/// The pause menu over the stopped game: resume, music and sound volume and mute (applied at once, kept in the
/// sound-group settings), language, fullscreen, a page of controls, save and quit, and start over after a
/// confirmation. Escape and the home form's gear open it; Escape goes back a page or resumes.
/// </summary>
public sealed class SettingsForm : UGuiForm
{
    public const string MusicGroup = "Music";
    public const string SoundGroup = "Sound";
    public const string UISoundGroup = "UISound";

    private static readonly Color Chosen = new(0.95f, 0.72f, 0.29f);
    private static readonly Color NotChosen = new(0.91f, 0.89f, 0.85f);

    private SceneObject? _mainPage;
    private SceneObject? _helpPage;
    private SceneObject? _confirmPage;
    private MenuSlider? _music;
    private MenuSlider? _sound;
    private UILabel? _musicMute;
    private UILabel? _soundMute;
    private UILabel? _fullScreen;
    private UILabel? _smoothEdges;
    private UIImage? _english;
    private UIImage? _chinese;
    private CanvasGroup? _group;
    private long _openedFrame;
    private bool _pausedGame;

    /// <summary>The frame the menu of the current world last closed on, so the key that closed it does not open it again at once.</summary>
    public static long LastClosedFrame
    {
        // Stored one higher, so that a fresh record or none at all reads as -1, not as frame 0. A
        // close on frame 120 stores 121 and reads back as 120.
        get => (World.Current?.Services.Get<ClosedAt>()?.FramePlusOne ?? 0) - 1;
        private set => World.Current!.Services.GetOrAdd<ClosedAt>().FramePlusOne = value + 1;
    }

    /// <summary>The page shown now: "MainPage", "HelpPage" or "ConfirmPage".</summary>
    public string Page { get; private set; } = "MainPage";

    /// <summary>Opens the menu unless it is open or closed this very frame.</summary>
    public static void Open(World world)
    {
        if (LastClosedFrame == world.Time.FrameCount || GameEntry.UI.HasUIForm(UIFormId.SettingsForm))
        {
            return;
        }

        GameEntry.UI.OpenUIForm(UIFormId.SettingsForm, null);
    }

    /// <summary>Presses the named button of the menu, as a click on it does.</summary>
    public bool Press(string buttonName)
    {
        // Goes through the button's own click, so the click sound and the wired action run in
        // their usual order. Returns false, without logging, when the object or its UIButton is
        // missing.
        var button = SceneObject.Transform.FindDeep(buttonName)?.SceneObject.GetComponent<UIButton>();
        if (button == null)
        {
            return false;
        }

        button.Click();
        return true;
    }

    protected override void OnInit(object? userData)
    {
        // The base must run first: it adds the CanvasGroup when the object has none, and the
        // lookup below needs it.
        base.OnInit(userData);
        _group = GetComponent<CanvasGroup>();
        _mainPage = Find("MainPage");
        _helpPage = Find("HelpPage");
        _confirmPage = Find("ConfirmPage");
        _music = Find("MusicSlider")?.GetComponent<MenuSlider>();
        _sound = Find("SoundSlider")?.GetComponent<MenuSlider>();
        _musicMute = Find("MusicMute")?.GetComponentInChildren<UILabel>(true);
        _soundMute = Find("SoundMute")?.GetComponentInChildren<UILabel>(true);
        _fullScreen = Find("FullScreen")?.GetComponentInChildren<UILabel>(true);
        _smoothEdges = Find("SmoothEdges")?.GetComponentInChildren<UILabel>(true);
        _english = Find("LangEnglish")?.GetComponent<UIImage>();
        _chinese = Find("LangChinese")?.GetComponent<UIImage>();

        // Wired here and not in OnOpen, which runs on every opening and would add the listeners
        // again, making one click act several times.
        On("Resume", Resume);
        On("MusicMute", () => ToggleMute(MusicGroup));
        On("SoundMute", () => ToggleMute(SoundGroup));
        On("LangEnglish", () => SetLanguage(Language.English));
        On("LangChinese", () => SetLanguage(Language.ChineseSimplified));
        On("FullScreen", ToggleFullScreen);
        On("SmoothEdges", CycleSmoothEdges);
        On("Help", () => ShowPage("HelpPage"));
        On("HelpBack", () => ShowPage("MainPage"));
        On("StartOver", () => ShowPage("ConfirmPage"));
        On("ConfirmNo", () => ShowPage("MainPage"));
        On("ConfirmYes", StartOver);
        On("Quit", SaveAndQuit);

        if (_music != null)
        {
            // A drag changes the live volume as it moves; letting go passes the final value on to
            // be kept.
            _music.ValueChanged += v => ApplyVolume(MusicGroup, v, persist: false);
            _music.Released += v => ApplyVolume(MusicGroup, v, persist: true);
        }

        if (_sound != null)
        {
            _sound.ValueChanged += v => ApplyVolume(SoundGroup, v, persist: false);
            _sound.Released += v => ApplyVolume(SoundGroup, v, persist: true);
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // The game's time stands still under the menu, so the menu fades in on real time.
        StopAllRoutines();
        // The Escape press that opened the menu may still read as down in this frame; OnUpdate
        // ignores it by this number, or the menu would close at once.
        _openedFrame = World.Time.FrameCount;
        // Must be read before PauseGame. If something else had already paused the game this is
        // false, and closing the menu leaves that pause in place.
        _pausedGame = !GameEntry.Base.IsGamePaused;
        GameEntry.Base.PauseGame();
        ShowPage("MainPage");
        Refresh();
        GameLog.Info("Menu opened; game paused.");
    }

    protected override void OnResume()
    {
        base.OnResume();
        // Its fade runs on game time, which stands still here: the menu fades on real time in OnUpdate.
        StopAllRoutines();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Recorded for whichever way the form closes, so MenuKey and Open can refuse to act again
        // in the same frame.
        LastClosedFrame = World.Time.FrameCount;
        // Covers a close that did not come through Resume, which has already cleared the flag, so
        // the game is not resumed twice.
        if (_pausedGame)
        {
            GameEntry.Base.ResumeGame();
            _pausedGame = false;
        }

        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_group != null && _group.Alpha < 1f && GameEntry.Base.IsGamePaused)
        {
            // Takes over from the stopped base fade, which left alpha at 0. With FadeTime 0.3, a
            // real step of 0.03 s adds 0.1, so ten such steps show the menu fully.
            _group.Alpha = Math.Min(1f, _group.Alpha + realElapseSeconds / FadeTime);
        }

        if (World.Input.GetKeyDown(Key.Escape) && World.Time.FrameCount != _openedFrame)
        {
            if (Page == "MainPage")
            {
                Resume();
            }
            else
            {
                ShowPage("MainPage");
            }
        }
    }

    private SceneObject? Find(string name)
    {
        var t = SceneObject.Transform.FindDeep(name);
        if (t == null)
        {
            GameLog.Error("节点名称不存在: {0}", name);
        }

        return t?.SceneObject;
    }

    private void On(string buttonName, Action action)
    {
        // A missing object is logged by Find and again here; the menu then works on without that
        // button.
        var button = Find(buttonName)?.GetComponent<UIButton>();
        if (button == null)
        {
            GameLog.Error("component不存在: UIButton on '{0}'", buttonName);
            return;
        }

        button.OnClick.AddListener(() =>
        {
            // The sound comes before the action, since the action may close the form or shut the
            // game down.
            PlayUISound(ClickSoundId);
            action();
        });
    }

    /// <summary>The UI sound of a menu button.</summary>
    public const int ClickSoundId = 10000;

    private void ShowPage(string page)
    {
        // The names double as object names and as the value OnUpdate compares, so they must match
        // exactly; an unknown name would hide all three pages.
        Page = page;
        _mainPage?.SetActive(page == "MainPage");
        _helpPage?.SetActive(page == "HelpPage");
        _confirmPage?.SetActive(page == "ConfirmPage");
    }

    private void Resume()
    {
        if (_pausedGame)
        {
            GameEntry.Base.ResumeGame();
            _pausedGame = false;
        }

        Close(true);
    }

    private void Refresh()
    {
        var sound = GameEntry.Sound;
        if (_music != null)
        {
            // Setting Value moves the slider without raising ValueChanged, so a refresh does not
            // write the volume back.
            _music.Value = sound.GetVolume(MusicGroup);
        }

        if (_sound != null)
        {
            _sound.Value = sound.GetVolume(SoundGroup);
        }

        if (_musicMute != null)
        {
            UIExtension.SetLocalText(_musicMute, sound.IsMuted(MusicGroup) ? "menu_off" : "menu_on");
        }

        if (_soundMute != null)
        {
            UIExtension.SetLocalText(_soundMute, sound.IsMuted(SoundGroup) ? "menu_off" : "menu_on");
        }

        if (_fullScreen != null)
        {
            UIExtension.SetLocalText(_fullScreen, GameWindow.Of(World).FullScreen ? "menu_fullscreen_on" : "menu_fullscreen_off");
        }

        if (_smoothEdges != null)
        {
            UIExtension.SetLocalText(_smoothEdges, SmoothEdgesKey(GameWindow.Of(World).SmoothEdges));
        }

        // Any language other than simplified Chinese marks the English button as chosen.
        var chinese = GameEntry.Localization.Language == Language.ChineseSimplified;
        if (_english != null)
        {
            _english.Color = chinese ? NotChosen : Chosen;
        }

        if (_chinese != null)
        {
            _chinese.Color = chinese ? Chosen : NotChosen;
        }
    }

    /// <summary>Sound covers the UI sounds too: one slider and one switch for both.</summary>
    private static void ApplyVolume(string group, float volume, bool persist)
    {
        // For "Sound" this runs over "Sound" and "UISound"; for "Music" over that group alone.
        // Without persist only the live group is changed, and a group that does not exist is
        // passed over.
        foreach (var g in group == SoundGroup ? new[] { SoundGroup, UISoundGroup } : new[] { group })
        {
            if (persist)
            {
                GameEntry.Sound.SetVolume(g, volume);
            }
            else if (GameEntry.Sound.GetSoundGroup(g) is { } soundGroup)
            {
                soundGroup.Volume = volume;
            }
        }
    }

    private void ToggleMute(string group)
    {
        // Decided once from the named group, then given to both: with Sound on and UISound muted,
        // a press mutes both rather than swapping them.
        var mute = !GameEntry.Sound.IsMuted(group);
        GameEntry.Sound.Mute(group, mute);
        if (group == SoundGroup)
        {
            GameEntry.Sound.Mute(UISoundGroup, mute);
        }

        Refresh();
    }

    private void SetLanguage(Language language)
    {
        GameLanguage.Switch(language);
        // The on/off, fullscreen and smoothing labels are written from keys, so they are set again
        // after the switch, along with the button colours.
        Refresh();
    }

    private void ToggleFullScreen()
    {
        var window = GameWindow.Of(World);
        // A pending request outranks the window's present state: with true requested and the
        // window still false, another press asks for false.
        var want = !(window.RequestedFullScreen ?? window.FullScreen);
        window.RequestFullScreen(want);
        if (_fullScreen != null)
        {
            // Written from the wish, not through Refresh, because the window may not have changed
            // yet and the old state would show.
            UIExtension.SetLocalText(_fullScreen, want ? "menu_fullscreen_on" : "menu_fullscreen_off");
        }
    }

    /// <summary>Auto, On, Off in turn; stored at once, and the host reads the window's choice every frame.</summary>
    private void CycleSmoothEdges()
    {
        var window = GameWindow.Of(World);
        window.SmoothEdges = window.SmoothEdges.Next();
        // Stored as the mode's name, not its number.
        GameEntry.Setting.SetString(EdgeSmoothingModes.SettingKey, window.SmoothEdges.ToString());
        if (_smoothEdges != null)
        {
            UIExtension.SetLocalText(_smoothEdges, SmoothEdgesKey(window.SmoothEdges));
        }
    }

    private static string SmoothEdgesKey(EdgeSmoothingMode mode) => mode switch
    {
        EdgeSmoothingMode.On => "menu_smooth_on",
        EdgeSmoothingMode.Off => "menu_smooth_off",
        _ => "menu_smooth_auto",
    };

    private void SaveAndQuit()
    {
        // Saving comes before the quit request and the shutdown, so the settings are written while
        // the game is still running.
        GameEntry.Setting.Save();
        GameLog.Info("Saved; quitting from the menu.");
        GameWindow.Of(World).RequestQuit();
        GameEntry.Base.Shutdown(ShutdownType.Quit);
    }

    private void StartOver()
    {
        // Reached only through the confirmation page. The request is made on the settings before
        // the restart is asked for and the shutdown begins.
        StartOverSave.Request(GameEntry.Setting);
        GameWindow.Of(World).RequestRestart();
        GameEntry.Base.Shutdown(ShutdownType.Restart);
    }

    private sealed class ClosedAt
    {
        /// <summary>
        /// 0, the default, means the menu has not closed in this world.
        /// </summary>
        public long FramePlusOne;
    }
}
