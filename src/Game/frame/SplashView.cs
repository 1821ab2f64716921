/*
 * Drives the loading bar from two running totals, simulated and real, and ends in either a
 * dismissal or a failure message. Each change to a total goes through UpdateProgress, which sets
 * the target, shows or hides the progress object and writes the percentage; OnFrame then moves the
 * bar towards that target. DestroySelfByAnim waits, fades and destroys the object, while
 * ShowFailure cancels that and keeps the splash up. OnCreate looks the parts up by name, and a
 * part that is missing is skipped wherever it is used.
 */
using System.Collections;

namespace QXGF;

/// <summary>
/// The splash screen over the start: a progress bar that shows the larger of simulated and real progress,
/// and the health notice. It fades and destroys itself once the first level has loaded.
/// </summary>
public sealed class SplashView : Component
{
    public float SimuProgressValue;
    public float RealProgressValue;
    /// <summary>
    /// Cap for the simulated total: by default simulation stops at 90 percent, and only real
    /// progress can fill the rest. At 0.1 per second that takes about 9 seconds from zero.
    /// </summary>
    public float maxSimuProgressValue = 0.9f;

    private CanvasGroup? _mainGroup;
    private CanvasGroup? _health;
    private SceneObject? _progress;
    private UIImage? _progressBar;
    private UILabel? _progressTip;
    private bool _simulate;
    private readonly float _simulateSpeed = 0.1f;
    private float _progressValueToShow;
    private Routine? _dismiss;
    /// <summary>
    /// Doubles as the failed state: once it is set, DestroySelfByAnim does nothing and later
    /// failures are ignored.
    /// </summary>
    private UILabel? _failureLabel;

    public static SplashView? Instance => World.Current?.Services.Get<SplashView>();

    /// <summary>The progress the bar is heading for, 0 to 1.</summary>
    public float ProgressValueToShow => _progressValueToShow;

    public bool IsSimulating => _simulate;

    public void ShowHealth(bool show)
    {
        if (_health != null)
        {
            _health.Alpha = show ? 1f : 0f;
        }
    }

    public void StartSimulate() => _simulate = true;

    public void PauseSimulate() => _simulate = false;

    public void AddSimuProgress(float value)
    {
        SimuProgressValue = Math.Clamp(SimuProgressValue + value, 0f, maxSimuProgressValue);
        UpdateProgress();
    }

    /// <summary>Adds to the real progress (clamped to 0..1).</summary>
    public void SetRealProgress(float value)
    {
        RealProgressValue = Math.Clamp(RealProgressValue + value, 0f, 1f);
        UpdateProgress();
    }

    /// <summary>The failure shown over the bar, or null.</summary>
    public string? FailureText => _failureLabel?.Text;

    public void DestroySelfByAnim()
    {
        if (_failureLabel == null)
        {
            _dismiss = StartRoutine(DismissAnim());
        }
    }

    /// <summary>Keeps the splash up and shows why the game can not go on (the first failure only).</summary>
    public void ShowFailure(string message)
    {
        if (_failureLabel != null)
        {
            return;
        }

        // A dismissal already under way would destroy the splash together with the message.
        StopRoutine(_dismiss);
        _dismiss = null;
        // Left on, the next frame's AddSimuProgress would reach UpdateProgress, which switches the
        // progress object hidden below back on.
        _simulate = false;
        if (_mainGroup != null)
        {
            // A stopped fade may have left the group partly transparent, and the message with it.
            _mainGroup.Alpha = 1f;
        }

        // In place of the bar, which would otherwise stand still for ever.
        _progress?.SetActive(false);
        var panel = new SceneObject("failure", World, Transform) { Layer = Layers.UI };
        var backing = panel.AddComponent<UIImage>();
        backing.Color = new Color(0.25f, 0.06f, 0.06f, 0.9f);
        backing.RaycastTarget = false;
        var rect = backing.Rect;
        rect.AnchorMin = new System.Numerics.Vector2(0.04f, 0.06f);
        rect.AnchorMax = new System.Numerics.Vector2(0.96f, 0.3f);
        // With no extra size the panel fills exactly its anchors: 4 to 96 percent of the parent's
        // width and 6 to 30 percent of its height.
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        var text = new SceneObject("failureText", World, panel.Transform) { Layer = Layers.UI };
        _failureLabel = text.AddComponent<UILabel>();
        _failureLabel.Rect.StretchOverParent();
        // Leaves a margin inside the panel: the label is 24 units narrower and 16 shorter than its
        // parent.
        _failureLabel.Rect.SizeDelta = new System.Numerics.Vector2(-24, -16);
        _failureLabel.FontSize = 32;
        _failureLabel.WordWrap = true;
        _failureLabel.Color = new Color(1f, 0.92f, 0.88f, 1f);
        _failureLabel.Text = "The game can not start: " + message;
    }

    /// <summary>
    /// Immediate and unconditional: unlike DestroySelfByAnim, it does not check for a shown
    /// failure.
    /// </summary>
    public void DestroySelf()
    {
        _simulate = false;
        World.Destroy(SceneObject);
    }

    protected override void OnCreate()
    {
        World.Services.Register(this);
        _mainGroup = GetComponent<CanvasGroup>();
        _health = Transform.FindDeep("splash_health")?.SceneObject.GetComponent<CanvasGroup>();
        _progress = Transform.FindDeep("progress")?.SceneObject;
        _progressBar = Transform.FindDeep("progressBar")?.SceneObject.GetComponent<UIImage>();
        _progressTip = Transform.FindDeep("progressTip")?.SceneObject.GetComponent<UILabel>();
    }

    protected override void OnFirstFrame() => UpdateProgress();

    protected override void OnFrame()
    {
        if (_progressBar != null)
        {
            // Closes half of the remaining gap each frame, whatever the frame time: from 0 towards
            // 0.4 the bar shows 0.2, 0.3, 0.35.
            _progressBar.FillAmount = MathX.Lerp(_progressBar.FillAmount, _progressValueToShow, 0.5f);
        }

        if (_simulate)
        {
            AddSimuProgress(_simulateSpeed * World.Time.DeltaTime);
        }
    }

    private void UpdateProgress()
    {
        // The totals are compared, not summed: 0.5 simulated and 0.3 real show 0.5, and real
        // progress moves the bar only once it passes 0.5.
        _progressValueToShow = Math.Max(SimuProgressValue, RealProgressValue);
        if (_progress == null)
        {
            return;
        }

        if (_progressValueToShow <= 0f)
        {
            _progress.SetActive(false);
            return;
        }

        if (!_progress.ActiveSelf)
        {
            _progress.SetActive(true);
        }

        if (_progressTip != null)
        {
            // Rounded down, so 0.459 reads 45 and 100 appears only when the target reaches 1.
            UIExtension.SetLocalText(_progressTip, "Loading.progress", (int)MathF.Floor(_progressValueToShow * 100f));
        }
    }

    private IEnumerator DismissAnim()
    {
        yield return new WaitSeconds(0.6f);
        if (_mainGroup != null)
        {
            yield return UIExtension.FadeToAlpha(_mainGroup, 0.5f, 0.1f);
        }

        DestroySelf();
    }
}
