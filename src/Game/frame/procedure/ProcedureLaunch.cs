
/*
 * Applies the stored player settings once on entry, then moves to the splash procedure at its
 * first update. The steps in OnEnter depend on order: the language is settled first, because the
 * resource variant and the health notice are both chosen from it.
 */
namespace QXGF;

/// <summary>First procedure: build info, language, resource variant, sound settings, default dictionary, health notice.</summary>
public sealed class ProcedureLaunch : ProcedureBase
{
    private static readonly string[] SoundGroups = ["Music", "Sound", "UISound"];

    protected override void OnInit(IFsm<ProcedureManager> fsm)
    {
        base.OnInit(fsm);
        // Either object may be absent, in which case the debugger window keeps its own state.
        if (GameSetting.Instance != null && GameEntry.Debugger != null)
        {
            GameEntry.Debugger.ActiveWindow = GameSetting.Instance.Setting.ActiveDebuggerWindow;
        }
    }

    protected override void OnEnter(IFsm<ProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        GameEntry.BuiltinData.InitBuildInfo();
        InitLanguageSettings();
        InitCurrentVariant();
        InitSoundSettings();
        GameEntry.Date?.LocalLogin();
        GameEntry.BuiltinData.InitDefaultDictionary();
        InitHealthNotice();
    }

    protected override void OnUpdate(IFsm<ProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        ChangeState<ProcedureSplash>(fsm);
    }

    private static void InitLanguageSettings()
    {
        var language = GameEntry.Localization.Language;
        if (GameEntry.Setting.HasSetting(Constant.Setting.Language))
        {
            var stored = GameEntry.Setting.GetString(Constant.Setting.Language);
            // Enum.TryParse also accepts numbers, even undefined ones, so the text must be a
            // defined name: "English" passes, while "1" is refused and the current language stays.
            if (Enum.TryParse<Language>(stored, out var parsed) && Enum.IsDefined(parsed) && !int.TryParse(stored, out _))
            {
                language = parsed;
            }
        }

        // Only two languages are supported; any other, stored or current, becomes English.
        if (language != Language.English && language != Language.ChineseSimplified)
        {
            language = Language.English;
        }

        GameEntry.Localization.Language = language;
        GameLog.Info("Init language settings complete, current language is '{0}'.", language.ToString());
    }

    private static void InitCurrentVariant()
    {
        if (GameEntry.Base.EditorResourceMode)
        {
            return;
        }

        // InitLanguageSettings leaves only English or ChineseSimplified, so the second branch
        // means the latter.
        GameEntry.Resource.SetCurrentVariant(GameEntry.Localization.Language == Language.English ? "en-us" : "zh-cn");
        GameLog.Info("Init current variant complete.");
    }

    private static void InitSoundSettings()
    {
        foreach (var group in SoundGroups)
        {
            var muted = GameEntry.Setting.GetBool(string.Format(null, Constant.Setting.SoundGroupMuted, group), false);
            GameEntry.Sound.Mute(group, muted);
            // Keys are built per group. With nothing stored, each group is unmuted, Music plays at
            // 0.3 and the other two at 1.
            var volume = GameEntry.Setting.GetFloat(string.Format(null, Constant.Setting.SoundGroupVolume, group), group == "Music" ? 0.3f : 1f);
            GameEntry.Sound.SetVolume(group, volume);
        }

        GameLog.Info("Init sound settings complete.");
    }

    private static void InitHealthNotice()
    {
        var splash = SplashView.Instance;
        if (splash == null || splash.IsDestroyed)
        {
            return;
        }

        // Without game settings the notice is hidden; OnlyCN shows it just for ChineseSimplified.
        var mode = GameSetting.Instance?.Setting.AntiAddict ?? AntiAddict.AlwaysHide;
        var show = mode == AntiAddict.AlwaysShow ||
                   (mode == AntiAddict.OnlyCN && GameEntry.Localization.Language == Language.ChineseSimplified);
        splash.ShowHealth(show);
    }
}
