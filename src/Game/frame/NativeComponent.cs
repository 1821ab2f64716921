
namespace QXGF;

/// <summary>
/// The phone's native services. On the desktop a toast is drawn in the window (<see cref="ToastView"/>), and
/// vibration does nothing but keeps its throttling, so callers behave as on a phone.
/// </summary>
public sealed class NativeComponent : FrameworkComponent
{
    public const string ToastTemplate = "Assets/GameMain/UI/Toast.prefab";

    public long[] normalVibratePat = [0, 30];
    private float _minVibrateInterval;
    private bool _canContinueVibrate = true;
    private ToastView? _toast;
    private bool _toastMissing;

    /// <summary>Vibrations asked for (the desktop has no motor).</summary>
    public int VibrateCount { get; private set; }

    /// <summary>Toasts shown this run.</summary>
    public int ToastCount { get; private set; }

    /// <summary>The toast on the screen, once one was shown.</summary>
    public ToastView? Toast => _toast;

    public void ShowToast(string msg, int length)
    {
        ToastCount++;
        GameLog.Info("Toast ({0}): {1}", length, msg);
        EnsureToast()?.Show(msg, length);
    }

    public void Vibrate(long[] pattern, int repeat) => VibrateCount++;

    public void VibrateNormal() => Vibrate(normalVibratePat, -1);

    public void ContinueVibrate(float interval)
    {
        if (!_canContinueVibrate)
        {
            return;
        }

        _canContinueVibrate = false;
        _minVibrateInterval = interval;
        Vibrate(normalVibratePat, -1);
    }

    protected override void OnFrame()
    {
        _minVibrateInterval -= World.Time.DeltaTime;
        if (_minVibrateInterval <= 0f)
        {
            _canContinueVibrate = true;
        }
    }

    // The toast hangs under the entry object, whose screen canvas scales it like the forms.
    private ToastView? EnsureToast()
    {
        if (_toast != null && !_toast.IsDestroyed)
        {
            return _toast;
        }

        if (_toastMissing)
        {
            return null;
        }

        var view = AssetDatabase.Instantiate(ToastTemplate, Transform, world: World);
        _toast = view?.GetComponent<ToastView>();
        if (_toast == null)
        {
            _toastMissing = true;
            GameLog.Error("Can not show toasts: template '{0}' with a ToastView is missing.", ToastTemplate);
            if (view != null)
            {
                World.Destroy(view);
            }
        }

        return _toast;
    }
}
