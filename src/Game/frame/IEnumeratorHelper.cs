using System.Collections;

namespace QXGF;

/// <summary>Scene-wide delayed callbacks on game time.</summary>
public sealed class IEnumeratorHelper : SingletonMono<IEnumeratorHelper>
{
    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of game time (0 means the next frame).</summary>
    public Routine DelayCallback(float time, Action? action) => StartRoutine(Delay(time, action));

    /// <summary>Stops a delayed callback; its action does not run.</summary>
    public void Stop(Routine? handle) => StopRoutine(handle);

    private static IEnumerator Delay(float time, Action? action)
    {
        yield return new WaitSeconds(time);
        action?.Invoke();
    }
}
