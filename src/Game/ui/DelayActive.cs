using System.Collections;

namespace QXGF;

/// <summary>Keeps a UI element transparent for a while after it is enabled, then shows it and says so.</summary>
public sealed class DelayActive : Component
{
    private float _delayTime = 1.5f;
    private CanvasGroup _canvasGroup = null!;
    private Routine? _routine;
    private readonly RevealSteps _reveal;
    private WaitSeconds? _wait;

    // The element is enabled again and again (a bubble's parts): the reveal runs on the same handle and steps.
    public DelayActive() => _reveal = new RevealSteps(this);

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
        RestartRoutine(ref _routine, _reveal.Begin());
    }

    protected override void OnDisabled()
    {
        StopRoutine(_routine);
        base.OnDisabled();
    }

    private WaitSeconds Wait()
    {
        if (_wait == null || _wait.Seconds != _delayTime)
        {
            _wait = new WaitSeconds(_delayTime);
        }

        return _wait;
    }

    private void Reveal()
    {
        _canvasGroup.Alpha = 1;
        OnActiveEvent?.Invoke();
    }

    // Waits the delay, then shows the element.
    private sealed class RevealSteps(DelayActive owner) : IEnumerator
    {
        private int _state;

        public object? Current { get; private set; }

        public RevealSteps Begin()
        {
            _state = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0:
                    _state = 1;
                    Current = owner.Wait();
                    return true;
                case 1:
                    _state = 2;
                    Current = null;
                    owner.Reveal();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _state = 0;
    }
}
