
namespace QXGF;

/// <summary>
/// A short message over everything else on the screen: it fades in, stays a moment and fades out. It never takes
/// touches. Times run on unscaled time, so a toast also fades while the game stands still.
/// </summary>
public sealed class ToastView : Component
{
    public const float FadeInSeconds = 0.15f;
    public const float FadeOutSeconds = 0.4f;
    public const float ShortSeconds = 2f;
    public const float LongSeconds = 3.5f;

    private CanvasGroup? _canvasGroup;
    private UILabel? _text;
    private float _shownFor;
    private float _holdSeconds;
    private bool _showing;

    public string Text => _text?.Text ?? string.Empty;

    public bool IsShowing => _showing;

    public float Alpha => _canvasGroup?.Alpha ?? 0f;

    /// <summary>Shows the message; length 0 is the short toast, any other the long one. A new toast replaces the last.</summary>
    public void Show(string msg, int length)
    {
        if (_text != null)
        {
            _text.Text = msg ?? string.Empty;
        }

        _holdSeconds = length == 0 ? ShortSeconds : LongSeconds;
        _shownFor = _showing ? MathF.Min(_shownFor, FadeInSeconds) : 0f;
        _showing = true;
        SceneObject.SetActive(true);
        Apply();
    }

    /// <summary>Changes the text of the toast that is up without restarting its time.</summary>
    public void Relabel(string msg)
    {
        if (_showing && _text != null)
        {
            _text.Text = msg ?? string.Empty;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _canvasGroup.BlocksRaycasts = false;
        _canvasGroup.Interactable = false;
        _canvasGroup.Alpha = 0f;
        _text = Transform.FindDeep("Text")?.SceneObject.GetComponent<UILabel>();
        if (_text == null)
        {
            GameLog.Error("节点名称不存在: {0}", "Text");
        }
    }

    protected override void OnFrame()
    {
        if (!_showing)
        {
            return;
        }

        _shownFor += World.Time.UnscaledDeltaTime;
        Apply();
        if (_shownFor >= FadeInSeconds + _holdSeconds + FadeOutSeconds)
        {
            _showing = false;
            SceneObject.SetActive(false);
        }
    }

    private void Apply()
    {
        if (_canvasGroup == null)
        {
            return;
        }

        var outStart = FadeInSeconds + _holdSeconds;
        _canvasGroup.Alpha = _shownFor < FadeInSeconds ? _shownFor / FadeInSeconds :
            _shownFor < outStart ? 1f : MathX.Clamp01(1f - ((_shownFor - outStart) / FadeOutSeconds));
    }
}
