using System.Numerics;

namespace Bathhouse.Engine.Input;

/// <summary>
/// One pointer on the screen: the mouse is finger 0, touch points are 1..<see cref="InputState.MaxTouches"/>,
/// and the keyboard steers with finger <see cref="InputState.KeyboardFingerIndex"/>.
/// Positions are screen pixels with the origin at the bottom left (as cameras report screen points).
/// </summary>
public sealed class Finger
{
    internal Finger(int index) => Index = index;

    public int Index { get; }

    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Decided when the finger went down: it landed on a UI control. Kept while it slides.</summary>
    public bool StartedOverGui { get; internal set; }

    public bool IsDown { get; internal set; }

    /// <summary>Unscaled seconds since the finger went down.</summary>
    public float Age { get; internal set; }

    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>The synthetic finger of the arrow keys and WASD.</summary>
    public bool IsKeyboard => Index == InputState.KeyboardFingerIndex;

    public override string ToString() => $"Finger {Index} at {ScreenPosition}{(IsDown ? " down" : string.Empty)}";
}
