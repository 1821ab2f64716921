using System.Numerics;
using Bathhouse.Engine;
using Raylib_cs;

namespace Bathhouse.Desktop.Input;

/// <summary>
/// Reads raylib's mouse, touch points and keys once per frame and feeds the world's input. Raylib's screen
/// origin is the top left; the engine's is the bottom left, so Y is flipped here.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Ray, Key Engine)[] KeyMap =
    {
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.U, Key.U), (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F12, Key.F12), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.E, Key.E), (KeyboardKey.G, Key.G),
        (KeyboardKey.M, Key.M), (KeyboardKey.P, Key.P), (KeyboardKey.Q, Key.Q), (KeyboardKey.R, Key.R),
        (KeyboardKey.T, Key.T), (KeyboardKey.Zero, Key.Alpha0), (KeyboardKey.One, Key.Alpha1),
        (KeyboardKey.Two, Key.Alpha2), (KeyboardKey.Three, Key.Alpha3),
    };

    private readonly Vector2[] _touches = new Vector2[InputState.MaxTouches];
    private bool _hadFocus = true;

    public void Feed(World world)
    {
        var input = world.Input;
        var focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (_hadFocus)
            {
                input.ReleaseAll();
            }

            _hadFocus = false;
            return;
        }

        _hadFocus = true;
        var height = world.ScreenHeight;

        // Raylib reports the mouse as touch point 0 on the desktop too, so real touches are only read past it.
        var touchCount = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxTouches);
        var m = Raylib.GetMousePosition();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetMouse(new Vector2(m.X, height - m.Y), mouseDown);
        var n = 0;
        for (var i = 0; i < touchCount; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            if (mouseDown && Vector2.DistanceSquared(p, m) < 1f)
            {
                continue;
            }

            _touches[n++] = new Vector2(p.X, height - p.Y);
        }

        input.SetTouches(new ReadOnlySpan<Vector2>(_touches, 0, n));
        for (var i = 0; i < KeyMap.Length; i++)
        {
            input.SetKey(KeyMap[i].Engine, Raylib.IsKeyDown(KeyMap[i].Ray));
        }
    }
}
