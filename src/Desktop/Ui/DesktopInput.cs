using System.Numerics;
using Bathhouse.Engine;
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
    private static readonly HashSet<int> Tapped = new();

    /// <summary>Whether the key went down since the last poll (held now, or tapped and let go between two polls).</summary>
    public static bool WentDown(KeyboardKey key) => Raylib.IsKeyPressed(key) || Tapped.Contains((int)key);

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
        input.SetMouse(new Vector2(mouse.X, h - mouse.Y), Raylib.IsMouseButtonDown(MouseButton.Left));

        // A tap shorter than a frame (down and up between two polls) is only in the window's queue of presses:
        // it still counts as one frame down.
        Tapped.Clear();
        for (var raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
        {
            Tapped.Add(raw);
        }

        foreach (var (key, raw) in KeyMap)
        {
            input.SetKey(key, Raylib.IsKeyDown(raw) || Tapped.Contains((int)raw));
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
}
