using System.Numerics;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.UI;

namespace Bathhouse.Engine.Input;

/// <summary>
/// Fingers and keys, fed by the window (or a test) between frames and dispatched at the start of each frame:
/// for every finger, <see cref="FingerDown"/> when it lands, <see cref="FingerUpdate"/> every frame it is down
/// (its landing frame included) and <see cref="FingerUp"/> when it lifts. Screen positions are pixels with
/// the origin at the bottom left. Held arrow keys or WASD move a keyboard finger that lands at
/// <see cref="KeyboardAnchor"/> and sits <see cref="KeyboardRadius"/> away in the key direction, so the keys
/// steer through the same reports as a finger.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 8;
    public const int KeyboardFingerIndex = 9;
    public const int FingerCount = 10;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly World _world;
    private readonly Finger[] _fingers = new Finger[FingerCount];
    private readonly bool[] _rawDown = new bool[FingerCount];
    private readonly bool[] _pressedSinceDispatch = new bool[FingerCount];
    private readonly Vector2[] _rawPosition = new Vector2[FingerCount];
    private readonly bool[] _keyRaw = new bool[KeyCount];
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyWentDown = new bool[KeyCount];
    private readonly bool[] _keyWentUp = new bool[KeyCount];
    private readonly bool[] _keyDownEdge = new bool[KeyCount];
    private readonly bool[] _keyUpEdge = new bool[KeyCount];

    internal InputState(World world)
    {
        _world = world;
        for (var i = 0; i < FingerCount; i++)
        {
            _fingers[i] = new Finger(i);
        }
    }

    public event Action<Finger>? FingerDown;

    public event Action<Finger>? FingerUpdate;

    public event Action<Finger>? FingerUp;

    /// <summary>Every finger slot, down or not, by index.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>Where the keyboard finger lands; defaults to the lower middle of the screen.</summary>
    public Vector2? KeyboardAnchor { get; set; }

    /// <summary>How far the keyboard finger sits from its anchor; defaults to a tenth of the shorter screen side.</summary>
    public float? KeyboardRadius { get; set; }

    /// <summary>Feeds the mouse (finger 0). A press and release between two frames still gives a full click.</summary>
    public void SetMouse(Vector2 screenPosition, bool down) => SetFinger(0, screenPosition, down);

    /// <summary>Feeds the touch points: point i is finger i + 1; fingers beyond the span lift.</summary>
    public void SetTouches(ReadOnlySpan<Vector2> screenPositions)
    {
        for (var i = 0; i < MaxTouches; i++)
        {
            var index = i + 1;
            if (i < screenPositions.Length)
            {
                SetFinger(index, screenPositions[i], true);
            }
            else
            {
                SetFinger(index, _rawPosition[index], false);
            }
        }
    }

    /// <summary>Feeds one finger by index (0 mouse, 1..8 touches).</summary>
    public void SetFinger(int index, Vector2 screenPosition, bool down)
    {
        if ((uint)index >= FingerCount || index == KeyboardFingerIndex)
        {
            return;
        }

        _rawPosition[index] = screenPosition;
        if (down && !_rawDown[index])
        {
            _pressedSinceDispatch[index] = true;
        }

        _rawDown[index] = down;
    }

    public void SetKey(Key key, bool down)
    {
        var k = (int)key;
        if ((uint)k >= KeyCount || key == Key.None)
        {
            return;
        }

        if (down && !_keyRaw[k])
        {
            _keyDownEdge[k] = true;
        }
        else if (!down && _keyRaw[k])
        {
            _keyUpEdge[k] = true;
        }

        _keyRaw[k] = down;
    }

    /// <summary>Held during this frame.</summary>
    public bool GetKey(Key key) => (uint)key < KeyCount && (_keyHeld[(int)key] || _keyWentDown[(int)key]);

    /// <summary>Pressed since the previous frame.</summary>
    public bool GetKeyDown(Key key) => (uint)key < KeyCount && _keyWentDown[(int)key];

    /// <summary>Released since the previous frame.</summary>
    public bool GetKeyUp(Key key) => (uint)key < KeyCount && _keyWentUp[(int)key];

    /// <summary>Lifts every finger and key at the next frame (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < FingerCount; i++)
        {
            _rawDown[i] = false;
        }

        for (var k = 1; k < KeyCount; k++)
        {
            SetKey((Key)k, false);
        }
    }

    internal void Dispatch()
    {
        for (var k = 0; k < KeyCount; k++)
        {
            _keyWentDown[k] = _keyDownEdge[k];
            _keyWentUp[k] = _keyUpEdge[k];
            _keyHeld[k] = _keyRaw[k];
            _keyDownEdge[k] = false;
            _keyUpEdge[k] = false;
        }

        var dt = _world.Time.UnscaledDeltaTime;
        for (var i = 0; i < FingerCount; i++)
        {
            if (i == KeyboardFingerIndex)
            {
                DispatchKeyboardFinger(dt);
                continue;
            }

            var down = _rawDown[i] || _pressedSinceDispatch[i];
            _pressedSinceDispatch[i] = false;
            DispatchFinger(_fingers[i], down, _rawPosition[i], _rawPosition[i], !_rawDown[i], dt, true);
        }
    }

    private void DispatchKeyboardFinger(float dt)
    {
        var dir = Vector2.Zero;
        if (Held(Key.Right) || Held(Key.D))
        {
            dir.X += 1;
        }

        if (Held(Key.Left) || Held(Key.A))
        {
            dir.X -= 1;
        }

        if (Held(Key.Up) || Held(Key.W))
        {
            dir.Y += 1;
        }

        if (Held(Key.Down) || Held(Key.S))
        {
            dir.Y -= 1;
        }

        var w = _world.ScreenWidth;
        var h = _world.ScreenHeight;
        var anchor = KeyboardAnchor ?? new Vector2(w * 0.5f, h * 0.25f);
        var radius = KeyboardRadius ?? MathF.Max(1f, MathF.Min(w, h) * 0.1f);
        var active = dir != Vector2.Zero;
        var target = active ? anchor + Vector2.Normalize(dir) * radius : _fingers[KeyboardFingerIndex].ScreenPosition;
        DispatchFinger(_fingers[KeyboardFingerIndex], active, anchor, target, !active, dt, false);
    }

    private bool Held(Key key) => _keyHeld[(int)key] || _keyWentDown[(int)key];

    // Landing happens at downAt; the finger then moves to position for this frame's update.
    private void DispatchFinger(Finger f, bool down, Vector2 downAt, Vector2 position, bool liftAfter, float dt, bool hitTestUi)
    {
        if (down && !f.IsDown)
        {
            f.IsDown = true;
            f.Age = 0;
            f.StartScreenPosition = downAt;
            f.ScreenPosition = downAt;
            f.LastScreenPosition = downAt;
            var ui = UISystem.Of(_world);
            // The keyboard finger always steers, even when its anchor lies under a control.
            f.StartedOverGui = hitTestUi && ui.IsPointerOverUI(downAt);
            if (hitTestUi)
            {
                ui.PointerDown(f.Index, downAt);
            }

            Raise(FingerDown, f);
        }
        else if (f.IsDown)
        {
            f.Age += dt;
        }

        if (!f.IsDown)
        {
            return;
        }

        f.LastScreenPosition = f.ScreenPosition;
        f.ScreenPosition = position;
        Raise(FingerUpdate, f);

        if (liftAfter)
        {
            f.IsDown = false;
            if (hitTestUi)
            {
                UISystem.Of(_world).PointerUp(f.Index, f.ScreenPosition);
            }

            Raise(FingerUp, f);
        }
    }

    private static void Raise(Action<Finger>? handlers, Finger f)
    {
        if (handlers == null)
        {
            return;
        }

        try
        {
            handlers(f);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Exception in a finger handler ({f}): {e}");
        }
    }
}
