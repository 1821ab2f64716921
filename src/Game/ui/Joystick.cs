using System.Numerics;

namespace QXGF;

/// <summary>
/// The floating stick: a finger that lands outside the UI controls places base and stick under itself; dragging
/// moves the stick and pulls the base along once the finger is farther than the base's radius. While the finger is
/// down every frame reports a unit direction (zero on the centre). Reports reach every listener of the joystick's world.
/// </summary>
public sealed class Joystick : Component
{
    private FingerSubscription? _fingers;
    private Vector2 _basePosition;
    private Vector2 _stickPosition;
    private bool _keysHeldBack;

    public delegate void OnJoystickDown(Joystick joystick);

    public delegate void OnJoystickUp(Joystick joystick);

    public delegate void OnJoystickMove(Joystick joystick, Vector2 movedir);

    /// <summary>A finger started steering (listeners of the current world).</summary>
    public static event OnJoystickDown? OnJoystick_Down
    {
        add => Reports.Current.Down += value;
        remove => Reports.Current.Down -= value;
    }

    /// <summary>The steering finger lifted, or the joystick went away under it.</summary>
    public static event OnJoystickUp? OnJoystick_Up
    {
        add => Reports.Current.Up += value;
        remove => Reports.Current.Up -= value;
    }

    /// <summary>Every frame while steering: a direction of length 1, or 0 when the stick sits on the centre.</summary>
    public static event OnJoystickMove? OnJoystick_Move
    {
        add => Reports.Current.Move += value;
        remove => Reports.Current.Move -= value;
    }

    /// <summary>The joystick's own rectangle; base and stick positions are in its local coordinates.</summary>
    public UIRect? cachedRect { get; private set; }

    /// <summary>The base (child "background"); its width sets the radius.</summary>
    public UIRect? background { get; private set; }

    /// <summary>The knob (child "stick").</summary>
    public UIRect? stick { get; private set; }

    /// <summary>Index of the finger that steers; a later finger takes over, and it is kept after the lift.</summary>
    public int currentTouchedFingerId { get; private set; }

    /// <summary>Base centre in the joystick's local coordinates.</summary>
    public Vector2 BasePosition => _basePosition;

    /// <summary>Stick centre in the joystick's local coordinates.</summary>
    public Vector2 StickPosition => _stickPosition;

    /// <summary>A screen point (pixels, origin bottom left) in the local coordinates of <see cref="cachedRect"/>.</summary>
    public Vector2 S2WPosition(Vector2 screenPoint)
    {
        if (cachedRect == null)
        {
            return screenPoint;
        }

        var uiCamera = LevelReader.HasInstance ? LevelReader.Instance.UICamera : null;
        return UIUtility.ScreenPointToLocalPointInRectangle(cachedRect, screenPoint, uiCamera, out var local) ? local : Vector2.Zero;
    }

    public void ActiveJoystick(bool active)
    {
        background?.SceneObject.SetActive(active);
        stick?.SceneObject.SetActive(active);
    }

    protected override void OnCreate()
    {
        cachedRect = GetComponent<UIRect>();
        background = FindChildRect("background");
        stick = FindChildRect("stick");
        _fingers = new FingerSubscription(OnFingerDown, OnFingerUpdate, OnFingerUp);
    }

    protected override void OnEnabled()
    {
        _fingers?.Join(World.Input);
        ActiveJoystick(false);
    }

    protected override void OnDisabled()
    {
        _fingers?.Leave();

        // A steering player must hear the lift even when the joystick goes away under the finger.
        Reports.Of(World).Up?.Invoke(this);
    }

    private void OnFingerDown(Finger finger)
    {
        if (finger.StartedOverGui)
        {
            return;
        }

        if (finger.IsKeyboard && KeysTaken())
        {
            _keysHeldBack = true;
            return;
        }

        StartSteering(finger);
    }

    private void StartSteering(Finger finger)
    {

        currentTouchedFingerId = finger.Index;
        _basePosition = S2WPosition(finger.ScreenPosition);
        _stickPosition = _basePosition;
        Place();
        ActiveJoystick(true);
        Reports.Of(World).Down?.Invoke(this);
    }

    private void OnFingerUpdate(Finger finger)
    {
        if (finger.StartedOverGui)
        {
            return;
        }

        if (finger.IsKeyboard && !KeysSteer(finger))
        {
            return;
        }

        if (finger.Index != currentTouchedFingerId)
        {
            return;
        }

        if (finger.IsKeyboard)
        {
            // Keys hold the finger at a fixed spot per direction; keeping the base on the anchor turns the
            // direction at once when the keys change instead of leaving it skewed by an earlier pull.
            _basePosition = S2WPosition(finger.StartScreenPosition);
        }

        _stickPosition = S2WPosition(finger.ScreenPosition);
        var offset = _basePosition - _stickPosition;
        var radius = (background?.Rect.Width ?? 0f) * 0.5f;
        if (offset.LengthSquared() >= radius * radius && offset != Vector2.Zero)
        {
            _basePosition = _stickPosition + Vector2.Normalize(offset) * radius;
        }

        var delta = _stickPosition - _basePosition;
        var direction = delta == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(delta);
        Place();
        Reports.Of(World).Move?.Invoke(this, direction);
    }

    private void OnFingerUp(Finger finger)
    {
        if (finger.IsKeyboard && _keysHeldBack)
        {
            _keysHeldBack = false;
            return;
        }

        if (finger.StartedOverGui || finger.Index != currentTouchedFingerId)
        {
            return;
        }

        _stickPosition = _basePosition;
        Place();
        ActiveJoystick(false);
        Reports.Of(World).Up?.Invoke(this);
    }

    // Keys held while a form opens stop the player; still held when it closes, they steer again from there.
    private bool KeysSteer(Finger finger)
    {
        var taken = KeysTaken();
        if (_keysHeldBack && !taken)
        {
            _keysHeldBack = false;
            StartSteering(finger);
        }
        else if (!_keysHeldBack && taken)
        {
            _keysHeldBack = true;
            if (finger.Index == currentTouchedFingerId)
            {
                _stickPosition = _basePosition;
                Place();
                ActiveJoystick(false);
                Reports.Of(World).Up?.Invoke(this);
            }
        }

        return !_keysHeldBack;
    }

    // A form open over the one holding this joystick (upgrade form, pause menu) takes the keys. A mouse or touch
    // finger is stopped by that form's shade already; the keyboard finger never hit-tests.
    private bool KeysTaken()
    {
        var forms = World.Services.Get<UIManager>();
        if (forms == null)
        {
            return false;
        }

        var own = GetComponentInParent<UIFormLogic>();
        return forms.UIFormCount > (own != null && own.Available ? 1 : 0);
    }

    private void Place()
    {
        SetLocal(background, _basePosition);
        SetLocal(stick, _stickPosition);
    }

    // Anchored positions count from the anchor point inside this rectangle, local points from its pivot.
    private void SetLocal(UIRect? child, Vector2 local)
    {
        if (child == null || cachedRect == null)
        {
            return;
        }

        var rect = cachedRect.Rect;
        var anchor = rect.Min + child.AnchorMin * rect.Size;
        child.AnchoredPosition = local - anchor;
    }

    private UIRect? FindChildRect(string name)
    {
        var child = Transform.Find(name);
        var rect = child?.SceneObject.GetComponent<UIRect>();
        if (rect == null)
        {
            GameLog.Error("节点名称不存在: '{0}' under '{1}'", name, SceneObject.Name);
        }

        return rect;
    }

    // The listeners of one world, kept in its services: a test world beside another never steers its player.
    private sealed class Reports
    {
        public OnJoystickDown? Down;
        public OnJoystickUp? Up;
        public OnJoystickMove? Move;

        public static Reports Current =>
            Of(World.Current ?? throw new InvalidOperationException("Joystick reports need a current world."));

        public static Reports Of(World world) => world.Services.GetOrAdd<Reports>();
    }
}
