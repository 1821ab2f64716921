
namespace QXGF;

/// <summary>
/// A 0..1 slider of the menu: a finger that goes down on its track sets the value where it is and drags it;
/// the child "Fill" shows it as a horizontal fill and the child "Knob" sits at its end.
/// </summary>
public sealed class MenuSlider : Component, ISliderValue
{
    private UIRect? _rect;
    private UIImage? _fill;
    private UIRect? _knob;
    private int _finger = -1;
    private float _value;
    private FingerSubscription? _fingers;

    /// <summary>Raised while dragging, with the new value.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Raised when the finger lets go (persist the value here).</summary>
    public event Action<float>? Released;

    public bool Dragging => _finger >= 0;

    public float Value
    {
        get => _value;
        set
        {
            _value = MathX.Clamp01(value);
            Show();
        }
    }

    /// <summary>Sets the value from a screen point on the track; true when the point is on it.</summary>
    public bool SetFromScreen(System.Numerics.Vector2 screen, bool mustHit)
    {
        if (_rect == null)
        {
            return false;
        }

        var r = _rect.ScreenRect;
        // A little slack above and below: the track is thin.
        if (mustHit && !(screen.X >= r.X - 8 && screen.X <= r.XMax + 8 && screen.Y >= r.Y - r.Height && screen.Y <= r.YMax + r.Height))
        {
            return false;
        }

        var v = r.Width > 0 ? MathX.Clamp01((screen.X - r.X) / r.Width) : 0f;
        if (Math.Abs(v - _value) > 1e-4f)
        {
            Value = v;
            ValueChanged?.Invoke(_value);
        }

        return true;
    }

    protected override void OnCreate()
    {
        _rect = GetComponent<UIRect>();
        _fill = Transform.Find("Fill")?.SceneObject.GetComponent<UIImage>();
        _knob = Transform.Find("Knob")?.SceneObject.GetComponent<UIRect>();
        _fingers = new FingerSubscription(OnFingerDown, OnFingerUpdate, OnFingerUp);
        Show();
    }

    protected override void OnEnabled()
    {
        _fingers?.Join(World.Input);
    }

    protected override void OnDisabled()
    {
        _fingers?.Leave();
        _finger = -1;
    }

    private void OnFingerDown(Finger finger)
    {
        if (!finger.IsKeyboard && SetFromScreen(finger.ScreenPosition, mustHit: true))
        {
            _finger = finger.Index;
        }
    }

    private void OnFingerUpdate(Finger finger)
    {
        if (finger.Index == _finger)
        {
            SetFromScreen(finger.ScreenPosition, mustHit: false);
        }
    }

    private void OnFingerUp(Finger finger)
    {
        if (finger.Index != _finger)
        {
            return;
        }

        _finger = -1;
        Released?.Invoke(_value);
    }

    private void Show()
    {
        if (_fill != null)
        {
            _fill.FillAmount = _value;
        }

        if (_knob != null && _rect != null)
        {
            // The knob's anchors sit at the track's left end.
            _knob.AnchoredPosition = new System.Numerics.Vector2(_rect.Rect.Width * _value, _knob.AnchoredPosition.Y);
        }
    }
}
