/*
 * Builds the scene for the joystick tests in its constructor and turns the joystick's events into
 * lists the tests can read. A test calls Finger, which sets one finger and runs one step, then
 * looks at Reports for the order of events and at Moves for the directions. Dispose takes the
 * handlers off again.
 */
using System.Numerics;

namespace QXGF.Tests;

/// <summary>
/// A 540×960 screen with a canvas, a joystick stretched over it (base 300 wide, so radius 150; local origin at
/// the screen centre) and a button in the top-left corner. Records every joystick report.
/// </summary>
public abstract class JoystickFixture : GameWorldTest
{
    public static readonly Vector2 Centre = new(270, 480);
    /// <summary>
    /// The button covers x 0 to 100 and y 860 to 960, as screen y grows upwards, so this point is
    /// its middle.
    /// </summary>
    public static readonly Vector2 OnButton = new(50, 910);

    /// <summary>
    /// Kept in fields because Dispose must remove the same delegate instances; a lambda written
    /// anew there would not match.
    /// </summary>
    private readonly Joystick.OnJoystickDown _down;
    private readonly Joystick.OnJoystickMove _move;
    private readonly Joystick.OnJoystickUp _up;

    protected JoystickFixture()
    {
        var canvasObject = new SceneObject("Canvas", World) { Layer = Layers.UI };
        Canvas = canvasObject.AddComponent<Canvas>();
        _ = Canvas.Rect;

        var buttonObject = new SceneObject("Button", World, canvasObject.Transform) { Layer = Layers.UI };
        var buttonRect = buttonObject.AddComponent<UIRect>();
        buttonRect.AnchorMin = buttonRect.AnchorMax = new Vector2(0, 1);
        buttonRect.Pivot = new Vector2(0, 1);
        buttonRect.SizeDelta = new Vector2(100, 100);
        buttonObject.AddComponent<UIImage>();
        buttonObject.AddComponent<UIButton>();

        JoystickObject = new SceneObject("Joystick", World, canvasObject.Transform) { Layer = Layers.UI };
        JoystickObject.AddComponent<UIRect>().StretchOverParent();
        // Both children are in place before the Joystick component is added, which exposes them as
        // its background and stick.
        Rect(JoystickObject.Transform, "background", 300);
        Rect(JoystickObject.Transform, "stick", 140);
        Joystick = JoystickObject.AddComponent<Joystick>();

        _down = j => Reports.Add("down");
        _move = (j, dir) =>
        {
            Reports.Add("move");
            Moves.Add(dir);
        };
        _up = j => Reports.Add("up");
        Joystick.OnJoystick_Down += _down;
        Joystick.OnJoystick_Move += _move;
        Joystick.OnJoystick_Up += _up;
    }

    protected Canvas Canvas { get; }

    protected SceneObject JoystickObject { get; }

    protected Joystick Joystick { get; }

    protected List<string> Reports { get; } = new();

    protected List<Vector2> Moves { get; } = new();

    /// <summary>
    /// Throws while no move has been reported.
    /// </summary>
    protected Vector2 LastMove => Moves[^1];

    /// <summary>
    /// To change two fingers within one frame, set them on World.Input and call Step once.
    /// </summary>
    protected void Finger(int index, Vector2 screen, bool down = true)
    {
        World.Input.SetFinger(index, screen, down);
        Step();
    }

    protected static void AssertDirection(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    public override void Dispose()
    {
        Joystick.OnJoystick_Down -= _down;
        Joystick.OnJoystick_Move -= _move;
        Joystick.OnJoystick_Up -= _up;
        base.Dispose();
    }

    private void Rect(Transform parent, string name, float size)
    {
        var obj = new SceneObject(name, World, parent) { Layer = Layers.UI };
        obj.AddComponent<UIRect>().SizeDelta = new Vector2(size, size);
        // As raycast targets, the joystick's own images could count as UI under the finger and
        // block steering as the button does.
        obj.AddComponent<UIImage>().RaycastTarget = false;
    }
}
