using System.Numerics;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Input;
using Raylib_cs;

namespace Bathhouse.Desktop;

/// <summary>
/// Feeds the window's mouse, keys and (optionally) touch points into a world's input before its frame.
/// Window coordinates have their origin at the top left; the engine's at the bottom left, so Y is flipped.
/// Desktop builds of the window library report the mouse as a touch point too, so touches are off by default.
/// </summary>
public static class DesktopInput
{
    private static readonly (Key Key, KeyboardKey Raw)[] KeyMap =
    {
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D), (Key.U, KeyboardKey.U),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F12, KeyboardKey.F12),
        (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
        (Key.Backspace, KeyboardKey.Backspace), (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.E, KeyboardKey.E),
        (Key.G, KeyboardKey.G), (Key.M, KeyboardKey.M), (Key.P, KeyboardKey.P), (Key.Q, KeyboardKey.Q), (Key.R, KeyboardKey.R),
        (Key.T, KeyboardKey.T), (Key.Alpha0, KeyboardKey.Zero), (Key.Alpha1, KeyboardKey.One), (Key.Alpha2, KeyboardKey.Two),
        (Key.Alpha3, KeyboardKey.Three),
    };

    private static readonly Vector2[] Touches = new Vector2[InputState.MaxTouches];

    // Keys pressed in the window's last event poll, from its queue of presses: a tap shorter than a frame is only there.
    private static readonly bool[] Tapped = new bool[512];

    private static X11ButtonWatch? _buttonWatch;
    private static ClickMerger? _clicks;

    /// <summary>Starts watching the mouse button beside the window's events (where X is there); call once the window is open.</summary>
    public static void Start()
    {
        if (_buttonWatch != null)
        {
            return;
        }

        _buttonWatch = X11ButtonWatch.TryStart();
        _clicks = _buttonWatch != null ? new ClickMerger(_buttonWatch) : null;
    }

    /// <summary>Stops the watch; call before the window closes.</summary>
    public static void Stop()
    {
        _buttonWatch?.Dispose();
        _buttonWatch = X11ButtonWatch.TryStart();
        _clicks = null;
    }

    /// <summary>Ends the frame's drawing; the window polls its events in there.</summary>
    public static void EndDrawing()
    {
        _clicks?.BeforeEventPoll();
        Raylib.EndDrawing();
        TakeKeyQueue();
    }

    /// <summary>Polls the window's events without drawing (the game paused).</summary>
    public static void PollEvents()
    {
        _clicks?.BeforeEventPoll();
        Raylib.PollInputEvents();
        TakeKeyQueue();
    }

    /// <summary>Whether the key went down in the last event poll (held now, or tapped and let go inside it).</summary>
    public static bool WentDown(KeyboardKey key) => Raylib.IsKeyPressed(key) || IsTapped(key);

    /// <summary>The key is held, or was tapped in the last event poll.</summary>
    public static bool KeyDownOrTapped(KeyboardKey key) => Raylib.IsKeyDown(key) || IsTapped(key);


    /// <summary>Call once per frame before <see cref="World.Step"/>, with the window open.</summary>
    public static void Poll(World world, bool includeTouches = false)
    {
        var input = world.Input;
        var h = world.ScreenHeight;
        // The world's screen is the render size, which differs from window units on high-density displays.
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        var k = new Vector2(sw > 0 ? world.ScreenWidth / (float)sw : 1f, sh > 0 ? h / (float)sh : 1f);
        var mouse = Raylib.GetMousePosition() * k;
        var at = new Vector2(mouse.X, h - mouse.Y);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // The window saw a press if the button is down or changed in its last poll.
        var sawPress = down || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (_clicks != null)
        {
            _clicks.Feed(input, at, down, sawPress, Raylib.IsCursorOnScreen());
        }
        else
        {
            input.SetMouse(at, down);
        }

        foreach (var (key, raw) in KeyMap)
        {
            FeedKey(input, key, Raylib.IsKeyDown(raw), IsTapped(raw));
        }

        if (includeTouches)
        {
            var count = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxTouches);
            for (var i = 0; i < count; i++)
            {
                var p = Raylib.GetTouchPosition(i) * k;
                Touches[i] = new Vector2(p.X, h - p.Y);
            }

            input.SetTouches(Touches.AsSpan(0, count));
        }
    }

    /// <summary>Feeds a key as the last poll left it: <paramref name="pressed"/> when it went down there, however briefly.</summary>
    internal static void FeedKey(InputState input, Key key, bool down, bool pressed)
    {
        if (pressed)
        {
            // Up then down: a fresh press even when the key was down last frame too (two taps in a row).
            input.SetKey(key, false);
            input.SetKey(key, true);
        }

        input.SetKey(key, down);
    }

    private static bool IsTapped(KeyboardKey key) => (uint)key < Tapped.Length && Tapped[(int)key];

    private static void TakeKeyQueue()
    {
        Array.Clear(Tapped);
        for (var raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
        {
            if ((uint)raw < Tapped.Length)
            {
                Tapped[raw] = true;
            }
        }
    }
}
