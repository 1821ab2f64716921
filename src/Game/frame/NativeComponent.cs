using Bathhouse.Framework;

namespace QXGF;

/// <summary>Toasts and vibration of the phone's native side; on the desktop they are logged.</summary>
public sealed class NativeComponent : FrameworkComponent
{
    public long[] normalVibratePat = [0, 30];
    private float _minVibrateInterval;
    private bool _canContinueVibrate = true;

    /// <summary>Number of vibrations asked for (the desktop has no motor).</summary>
    public int VibrateCount { get; private set; }

    public void ShowToast(string msg, int length) => GameLog.Info("Toast ({0}): {1}", length, msg);

    public void Vibrate(long[] pattern, int repeat)
    {
        VibrateCount++;
        GameLog.Debug($"Vibrate {string.Join(",", pattern)} repeat {repeat}");
    }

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
}
