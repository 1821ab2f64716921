using System.Collections;

namespace QXGF;

/// <summary>
/// Base of the game's screens: stretched over its group, labels in the main font and localised, fades in on
/// open and resume and out before closing; nested canvases keep their order when the form's depth changes.
/// </summary>
public abstract class UGuiForm : UIFormLogic
{
    public const int DepthFactor = 100;
    public const float FadeTime = 0.3f;

    private readonly List<Canvas> _cachedCanvasContainer = new();
    private readonly List<UILabel> _labelScratch = new();
    private readonly List<Routine> _routines = new();

    // The fades of every opening and closing, begun again each time on handles of their own.
    private readonly CanvasFade _fadeIn = new();
    private readonly CloseSteps _closeSteps;
    private Routine? _fadeInRoutine;
    private Routine? _closeRoutine;
    private Canvas? _cachedCanvas;
    private CanvasGroup? _canvasGroup;

    /// <summary>The main font asset handed over by the preload; labels take its name.</summary>
    public static object? MainFont => World.Current?.Services.Get<MainFontSlot>()?.Font;

    /// <summary>The font name labels get (the font asset's name).</summary>
    public static string MainFontName => World.Current?.Services.Get<MainFontSlot>()?.Name ?? string.Empty;

    protected UGuiForm() => _closeSteps = new CloseSteps(this);

    public int OriginalDepth { get; private set; }

    public int Depth => _cachedCanvas?.SortingOrder ?? 0;

    public static void SetTMPMainFont(object? tmpFont)
    {
        if (tmpFont == null)
        {
            GameLog.Error("TMP main font is invalid.");
            return;
        }

        var slot = World.Current!.Services.GetOrAdd<MainFontSlot>();
        slot.Font = tmpFont;
        slot.Name = tmpFont is SettingsAssetFile file ? Path.GetFileNameWithoutExtension(file.AssetName) : tmpFont as string ?? "Main SDF";
    }

    public void Close() => Close(false);

    public void Close(bool ignoreFade)
    {
        StopAllRoutines();
        if (ignoreFade)
        {
            GameEntry.UI.CloseUIForm(this);
        }
        else
        {
            StartFormRoutine(ref _closeRoutine, _closeSteps.Begin(_canvasGroup!, FadeTime));
        }
    }

    public void PlayUISound(int uiSoundId) => GameEntry.Sound.PlayUISound(uiSoundId, null);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _cachedCanvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        _cachedCanvas.OverrideSorting = true;
        OriginalDepth = _cachedCanvas.SortingOrder;
        _canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        (GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>()).StretchOverParent();

        _labelScratch.Clear();
        SceneObject.GetComponentsInChildren(_labelScratch, includeInactive: true);
        foreach (var label in _labelScratch)
        {
            if (MainFontName.Length > 0)
            {
                label.Font = MainFontName;
            }

            if (!string.IsNullOrEmpty(label.Text))
            {
                UIExtension.SetLocalText(label, label.Text);
            }
        }

        _labelScratch.Clear();
        ComponentFinder.FindComponents(this, SceneObject);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _canvasGroup!.Alpha = 0f;
        StopAllRoutines();
        StartFormRoutine(ref _fadeInRoutine, _fadeIn.Begin(_canvasGroup, 1f, FadeTime));
    }

    protected override void OnResume()
    {
        base.OnResume();
        _canvasGroup!.Alpha = 0f;
        StartFormRoutine(ref _fadeInRoutine, _fadeIn.Begin(_canvasGroup, 1f, FadeTime));
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        var oldDepth = Depth;
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);

        // The framework's base has already sorted the form's own canvas; the shift below counts from where it was, or
        // a form opened again landed at twice its place less the last (the upgrade form under the signs, the pause
        // menu under the home screen).
        if (_cachedCanvas != null)
        {
            _cachedCanvas.SortingOrder = oldDepth;
        }

        var deltaDepth = UGuiGroupHelper.DepthFactor * uiGroupDepth + DepthFactor * depthInUIGroup - oldDepth + OriginalDepth;
        SceneObject.GetComponentsInChildren(_cachedCanvasContainer, includeInactive: true);
        foreach (var canvas in _cachedCanvasContainer)
        {
            canvas.SortingOrder += deltaDepth;
        }

        _cachedCanvasContainer.Clear();
    }

    /// <summary>Starts a routine of this form; <see cref="Close(bool)"/> and opening stop them all.</summary>
    protected Routine StartFormRoutine(IEnumerator routine)
    {
        _routines.RemoveAll(static r => r.Finished);
        var handle = StartRoutine(routine);
        _routines.Add(handle);
        return handle;
    }

    // As above, on the form's own handle for this routine once its last run has ended. The steps are the same object
    // for every run, so a run still going (an opening's fade when the form is resumed at once) stops first: the new run
    // writes over it every frame anyway, and both stepping the one object would fade twice as fast.
    private void StartFormRoutine(ref Routine? kept, IEnumerator routine)
    {
        StopRoutine(kept);
        _routines.RemoveAll(static r => r.Finished);
        _routines.Add(RestartRoutine(ref kept, routine));
    }

    protected void StopAllRoutines()
    {
        foreach (var r in _routines)
        {
            StopRoutine(r);
        }

        _routines.Clear();
    }

    // Fades the form out, then closes it.
    private sealed class CloseSteps(UGuiForm form) : IEnumerator
    {
        private readonly CanvasFade _fade = new();
        private CanvasGroup? _group;
        private float _duration;
        private int _state;

        public object? Current { get; private set; }

        public CloseSteps Begin(CanvasGroup group, float duration)
        {
            _group = group;
            _duration = duration;
            _state = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0:
                    _state = 1;
                    Current = _fade.Begin(_group!, 0f, _duration);
                    return true;
                case 1:
                    _state = 2;
                    Current = null;
                    GameEntry.UI.CloseUIForm(form);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _state = 0;
    }

    // The font the preload chose, per world.
    private sealed class MainFontSlot
    {
        public object? Font;
        public string Name = string.Empty;
    }
}
