using System.Collections;

namespace QXGF;

/// <summary>Keeps a UI element transparent for a while after it is enabled, then shows it and says so.</summary>
public sealed class DelayActive : Component
{
    private float _delayTime = 1.5f;
    private CanvasGroup _canvasGroup = null!;
    private Routine? _routine;

    public delegate void ActiveHandler();

    public event ActiveHandler? OnActiveEvent;

    /// <summary>Seconds of game time before the element shows.</summary>
    public float DelayTime
    {
        get => _delayTime;
        set => _delayTime = value;
    }

    public CanvasGroup CanvasGroup => _canvasGroup;

    protected override void OnCreate()
    {
        base.OnCreate();
        _canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _canvasGroup.Alpha = 0;
        _routine = StartRoutine(Reveal());
    }

    protected override void OnDisabled()
    {
        StopRoutine(_routine);
        _routine = null;
        base.OnDisabled();
    }

    private IEnumerator Reveal()
    {
        yield return new WaitSeconds(_delayTime);
        _canvasGroup.Alpha = 1;
        _routine = null;
        OnActiveEvent?.Invoke();
    }
}
