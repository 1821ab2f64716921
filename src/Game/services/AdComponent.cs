
namespace QXGF;

/// <summary>
/// The one entry point to ads. The network sits behind a helper chosen by class name on creation; a rewarded
/// video mutes the three sound groups while it plays, and every outcome is also announced as a
/// <see cref="QXADEvent"/>.
/// </summary>
public sealed class AdComponent : SingletonMono<AdComponent>
{
    private static readonly string[] VideoMutedGroups = ["Music", "Sound", "UISound"];

    /// <summary>Class name of the helper (set in the scene); empty takes <see cref="EditorAdHelper"/>.</summary>
    private string _helperName = string.Empty;

    private DefaultADHelper _helper = new EditorAdHelper();

    // Each group's own mute state from before the video, while a video holds them muted.
    private bool[]? _mutedBeforeVideo;

    public DefaultADHelper Helper => _helper;

    public string HelperName
    {
        get => _helperName;
        set => _helperName = value ?? string.Empty;
    }

    /// <summary>Whether a rewarded video is keeping the sound groups muted now.</summary>
    public bool IsHoldingMute => _mutedBeforeVideo != null;

    /// <summary>
    /// The helper class of that name. Only classes that are <see cref="DefaultADHelper"/>s are looked at (the game's
    /// own first), so a name in the content can never make anything else be built; an unknown name is an error and
    /// the desktop helper stands in, so rewarded videos still work.
    /// </summary>
    public static DefaultADHelper CreateHelper(string? helperName)
    {
        if (string.IsNullOrEmpty(helperName))
        {
            return new EditorAdHelper();
        }

        var type = FindHelperType(helperName);
        if (type != null)
        {
            try
            {
                return (DefaultADHelper)Activator.CreateInstance(type)!;
            }
            catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException or MemberAccessException)
            {
                GameLog.Error("Ad helper '{0}' can not be created ({1}); the editor helper is used instead.", helperName, e.Message);
                return new EditorAdHelper();
            }
        }

        GameLog.Error("Ad helper '{0}' is not a known ad helper class; the editor helper is used instead.", helperName);
        return new EditorAdHelper();
    }

    /// <summary>Puts another helper behind the component (tests stand in for a network).</summary>
    internal void UseHelper(DefaultADHelper helper) => _helper = helper;

    public void Init() => _helper.Init();

    public bool IsVideoReady() => _helper.IsVideoReady();

    public void SetIntervalOfInterstitial(int second) => _helper.SetIntervalOfInterstitial(second);

    public void ShowBanner(ADBannerPlace place, ADResultCallbacks callbacks, string scene) => _helper.ShowBanner(place, callbacks, scene);

    public void ShowSplash(ADResultCallbacks callbacks, string scene) => _helper.ShowSplash(callbacks, scene);

    /// <summary>Plays a rewarded video; false (after a <see cref="QXADAction.FailedShow"/> event) when none is ready.</summary>
    public bool PlayVideo(ADResultCallbacks? callbacks, string scene)
    {
        scene ??= string.Empty;
        if (!_helper.IsVideoReady())
        {
            Fire(QXADType.RewardedVideo, QXADAction.FailedShow, new ADResult(-1, string.Empty, -1), scene);
            return false;
        }

        MuteForVideo();
        var closed = false;
        var wrapped = new ADResultCallbacks(
            show: r => callbacks?.OnShowCallback?.Invoke(r),
            close: r =>
            {
                // A helper must close once; a second close changes nothing.
                if (closed)
                {
                    return;
                }

                closed = true;
                RestoreAfterVideo();
                callbacks?.OnCloseCallback?.Invoke(r);
                if (r.Code == 0)
                {
                    Fire(QXADType.RewardedVideo, QXADAction.RewardReceived, r, scene);
                }

                Fire(QXADType.RewardedVideo, QXADAction.Close, r, scene);
            },
            click: r => callbacks?.OnClickCallback?.Invoke(r));
        _helper.ShowVideo(wrapped, scene);
        return true;
    }

    public void ShowInterstitial(ADResultCallbacks? callbacks, string scene)
    {
        scene ??= string.Empty;
        var wrapped = new ADResultCallbacks(
            show: r =>
            {
                GameLog.Info("ShowInterstitial=====show");
                callbacks?.OnShowCallback?.Invoke(r);
                Fire(QXADType.Interstitial, QXADAction.Show, r, scene);
            },
            close: r =>
            {
                GameLog.Info("ShowInterstitial=====close");
                callbacks?.OnCloseCallback?.Invoke(r);
                Fire(QXADType.Interstitial, QXADAction.Close, r, scene);
            },
            click: r =>
            {
                GameLog.Info("ShowInterstitial=====click");
                callbacks?.OnClickCallback?.Invoke(r);
                Fire(QXADType.Interstitial, QXADAction.Clicked, r, scene);
            });
        _helper.ShowInterstitial(wrapped, scene);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _helper = CreateHelper(_helperName);
    }

    /// <summary>
    /// Mutes the groups for the video without storing it: the saved sound settings are the player's own, so a video
    /// that never closes can not leave the game muted after a restart.
    /// </summary>
    private void MuteForVideo()
    {
        var sound = GameEntry.Sound;
        if (sound == null)
        {
            return;
        }

        // A video that starts while another still holds the mute keeps the states from before the first.
        var before = _mutedBeforeVideo ?? new bool[VideoMutedGroups.Length];
        for (var i = 0; i < VideoMutedGroups.Length; i++)
        {
            var group = sound.GetSoundGroup(VideoMutedGroups[i]);
            if (group == null)
            {
                GameLog.Warning("Sound group '{0}' is invalid.", VideoMutedGroups[i]);
                continue;
            }

            if (_mutedBeforeVideo == null)
            {
                before[i] = group.Mute;
            }

            group.Mute = true;
        }

        _mutedBeforeVideo = before;
    }

    /// <summary>Gives every group back the mute state it had before the video (a player's own mute stays).</summary>
    private void RestoreAfterVideo()
    {
        var before = _mutedBeforeVideo;
        _mutedBeforeVideo = null;
        var sound = GameEntry.Sound;
        if (before == null || sound == null)
        {
            return;
        }

        for (var i = 0; i < VideoMutedGroups.Length; i++)
        {
            var group = sound.GetSoundGroup(VideoMutedGroups[i]);
            if (group != null)
            {
                group.Mute = before[i];
            }
        }
    }

    private static void Fire(QXADType type, QXADAction action, ADResult result, string scene) =>
        GameEntry.Event?.Fire(Instance, new QXADEvent(type, action, result, scene));

    private static Type? FindHelperType(string helperName)
    {
        var own = typeof(AdComponent).Assembly;
        var found = FindIn(own, helperName);
        if (found != null)
        {
            return found;
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != own && (found = FindIn(assembly, helperName)) != null)
            {
                return found;
            }
        }

        return null;
    }

    private static Type? FindIn(System.Reflection.Assembly assembly, string helperName)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (System.Reflection.ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, static t => t != null)!;
        }

        foreach (var t in types)
        {
            if (!t.IsAbstract && typeof(DefaultADHelper).IsAssignableFrom(t) && (t.Name == helperName || t.FullName == helperName))
            {
                return t;
            }
        }

        return null;
    }
}
