using System.Numerics;
using Bathhouse.Engine;
using Raylib_cs;

namespace Bathhouse.Desktop.Input;

/// <summary>Reads raylib's mouse, touch points and keys once per frame and hands them to the world's input.</summary>
public sealed class RaylibInput
{
    /// <summary>Mouse position with the origin at the bottom left, as the engine's screen points are.</summary>
    public Vector2 MousePosition { get; private set; }

    public bool MouseDown { get; private set; }

    public void Feed(World world)
    {
        var m = Raylib.GetMousePosition();
        MousePosition = new Vector2(m.X, world.ScreenHeight - m.Y);
        MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        _ = world.Input;
    }
}
