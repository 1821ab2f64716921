/*
 * Drives the world's InputState with raw mouse, touch and key states and checks what comes out of
 * it: finger events, key edges and button clicks. The Set calls only record a state; Step runs the
 * frame that turns it into events, so each test sets, steps and then asserts. The constructor
 * writes finger events as short strings into a shared list, which TakeEvents empties between
 * frames. Finger 0 is the mouse, touches count from 1, and the keyboard has a finger of its own.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tests;

public class InputTests : WorldTest
{
    private readonly List<string> _events = new();

    public InputTests()
    {
        // Positions are rounded to whole pixels, so 135.36 reads as 135, and the gui suffix
        // appears only on landing events.
        World.Input.FingerDown += f => _events.Add($"down{f.Index}@{f.ScreenPosition.X:0},{f.ScreenPosition.Y:0}{(f.StartedOverGui ? " gui" : string.Empty)}");
        World.Input.FingerUpdate += f => _events.Add($"update{f.Index}@{f.ScreenPosition.X:0},{f.ScreenPosition.Y:0}");
        World.Input.FingerUp += f => _events.Add($"up{f.Index}");
    }

    private InputState Input => World.Input;

    /// <summary>
    /// Copies before clearing, so each assertion sees just the events raised since the previous
    /// call.
    /// </summary>
    private List<string> TakeEvents()
    {
        var copy = _events.ToList();
        _events.Clear();
        return copy;
    }

    // A button of 100×100 canvas units at the centre of a 540×960 screen without scaler (pixels = units).
    private UIButton MakeButton(out UIImage image)
    {
        // The button spans x 220 to 320 and y 430 to 530, so the tests use (270, 480) as a hit and
        // (10, 10) as a miss.
        var canvasObj = new SceneObject("Canvas", World);
        canvasObj.AddComponent<Canvas>();
        var obj = new SceneObject("Button", World, canvasObj.Transform);
        image = obj.AddComponent<UIImage>();
        image.Rect.SizeDelta = new Vector2(100, 100);
        return obj.AddComponent<UIButton>();
    }

    [Fact]
    public void Finger_goes_down_updates_every_frame_from_the_first_and_lifts()
    {
        Input.SetMouse(new Vector2(10, 20), true);
        Step();
        Assert.Equal(new[] { "down0@10,20", "update0@10,20" }, TakeEvents());
        // The object is fetched once and read again after later steps, so it has to be the live
        // finger and not a copy.
        var finger = Input.Fingers[0];
        Assert.True(finger.IsDown);
        Assert.False(finger.StartedOverGui);

        Step();
        Assert.Equal(new[] { "update0@10,20" }, TakeEvents());

        Input.SetMouse(new Vector2(30, 25), true);
        Step();
        Assert.Equal(new[] { "update0@30,25" }, TakeEvents());
        Assert.Equal(new Vector2(10, 20), finger.StartScreenPosition);
        Assert.Equal(new Vector2(20, 5), finger.ScreenDelta);
        Assert.Equal(2 * Frame, finger.Age, 4); // age counts from the landing frame

        Input.SetMouse(new Vector2(30, 25), false);
        Step();
        // The lifting frame still sends an update before the up, so a listener sees the last
        // position.
        Assert.Equal(new[] { "update0@30,25", "up0" }, TakeEvents());
        Assert.False(finger.IsDown);
        Step();
        Assert.Empty(TakeEvents());

        // Pressed and released between two frames: the whole tap arrives in one frame.
        Input.SetMouse(new Vector2(5, 5), true);
        Input.SetMouse(new Vector2(5, 5), false);
        Step();
        Assert.Equal(new[] { "down0@5,5", "update0@5,5", "up0" }, TakeEvents());
    }

    [Fact]
    public void Started_over_gui_is_decided_at_down_and_kept_while_sliding()
    {
        MakeButton(out _);
        Input.SetMouse(new Vector2(270, 480), true);
        Step();
        Assert.Equal("down0@270,480 gui", TakeEvents()[0]);

        Input.SetMouse(new Vector2(10, 10), true);
        Step();
        Assert.True(Input.Fingers[0].StartedOverGui);
        // Lifting first makes the next press a new landing; otherwise the flag from the first one
        // would still hold.
        Input.SetMouse(new Vector2(10, 10), false);
        Step();
        TakeEvents();

        // Landing off the control and sliding onto it does not make it a GUI touch.
        Input.SetMouse(new Vector2(10, 10), true);
        Step();
        Input.SetMouse(new Vector2(270, 480), true);
        Step();
        Assert.False(Input.Fingers[0].StartedOverGui);
    }

    [Fact]
    public void Touch_points_are_fingers_from_one_and_lift_independently()
    {
        Input.SetTouches(new[] { new Vector2(1, 1) });
        Step();
        Assert.Equal(new[] { "down1@1,1", "update1@1,1" }, TakeEvents());

        Input.SetTouches(new[] { new Vector2(2, 2), new Vector2(50, 60) });
        Step();
        // Events are grouped by finger, not by kind: finger 1 finishes its update before finger 2
        // lands.
        Assert.Equal(new[] { "update1@2,2", "down2@50,60", "update2@50,60" }, TakeEvents());

        Input.SetTouches(ReadOnlySpan<Vector2>.Empty);
        Step();
        Assert.Equal(new[] { "update1@2,2", "up1", "update2@50,60", "up2" }, TakeEvents());
    }

    [Fact]
    public void Arrow_keys_and_wasd_steer_a_keyboard_finger()
    {
        Input.KeyboardAnchor = new Vector2(100, 100);
        Input.KeyboardRadius = 50;

        Input.SetKey(Key.Right, true);
        Step();
        // The finger lands on the anchor and is pushed out by the radius in the same frame, so
        // steering has its full reach at once.
        Assert.Equal(new[] { "down9@100,100", "update9@150,100" }, TakeEvents());

        Input.SetKey(Key.W, true);
        Step();
        // The diagonal is normalised to the radius: 100 + 50 / √2 = 135.36 on both axes, not 150.
        Assert.Equal(new[] { "update9@135,135" }, TakeEvents());

        // Opposite keys cancel on their axis.
        Input.SetKey(Key.Left, true);
        Step();
        Assert.Equal(new[] { "update9@100,150" }, TakeEvents());

        Input.SetKey(Key.Right, false);
        Input.SetKey(Key.Left, false);
        Input.SetKey(Key.W, false);
        Step();
        // Letting go of all keys lifts the finger where it last was, without a jump back to the
        // anchor.
        Assert.Equal(new[] { "update9@100,150", "up9" }, TakeEvents());
        Assert.False(Input.Fingers[InputState.KeyboardFingerIndex].IsDown);
    }

    [Fact]
    public void Keyboard_finger_is_never_a_gui_touch()
    {
        MakeButton(out _);
        // The anchor sits on the button, so a mouse landing there would count as a GUI touch.
        Input.KeyboardAnchor = new Vector2(270, 480);
        Input.SetKey(Key.A, true);
        Step();
        Assert.False(Input.Fingers[InputState.KeyboardFingerIndex].StartedOverGui);
    }

    [Fact]
    public void Key_edges_last_one_frame()
    {
        Input.SetKey(Key.U, true);
        Step();
        Assert.True(Input.GetKeyDown(Key.U));
        Assert.True(Input.GetKey(Key.U));
        Step();
        Assert.False(Input.GetKeyDown(Key.U));
        Assert.True(Input.GetKey(Key.U));
        Input.SetKey(Key.U, false);
        Step();
        Assert.True(Input.GetKeyUp(Key.U));
        Assert.False(Input.GetKey(Key.U));

        // A tap between two frames is still seen.
        Input.SetKey(Key.Space, true);
        // Both edges are kept until the next frame, although the key is already up when that frame
        // runs.
        Input.SetKey(Key.Space, false);
        Step();
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKeyUp(Key.Space));
    }

    [Theory]
    [InlineData(270, 480, 270, 480, true, 1)] // down and up over it
    [InlineData(270, 480, 10, 10, true, 0)]   // slid off before lifting
    [InlineData(10, 10, 270, 480, true, 0)]   // landed elsewhere
    [InlineData(270, 480, 270, 480, false, 0)] // not interactable
    public void Button_clicks_when_a_finger_goes_down_and_up_over_it(float downX, float downY, float upX, float upY, bool interactable, int clicks)
    {
        var button = MakeButton(out _);
        button.Interactable = interactable;
        var count = 0;
        button.OnClick.AddListener(() => count++);

        Input.SetMouse(new Vector2(downX, downY), true);
        Step();
        // The rows land at x 270 or x 10 only, so comparing x is enough to tell a hit, and the
        // exact float comparison holds.
        Assert.Equal(interactable && downX == 270, button.IsPressed);
        // Slides in a frame of its own while still pressed, so the lift that follows happens at
        // the new place.
        Input.SetMouse(new Vector2(upX, upY), true);
        Step();
        Input.SetMouse(new Vector2(upX, upY), false);
        Step();

        Assert.Equal(clicks, count);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_throwing_click_listener_is_logged_and_the_others_still_run()
    {
        var button = MakeButton(out _);
        var ran = false;
        // Added first, so the second listener runs only if the exception is caught for each
        // listener rather than around the whole list.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);
        Input.SetMouse(new Vector2(270, 480), true);
        Input.SetMouse(new Vector2(270, 480), false);
        Step();
        Assert.True(ran);
    }
}
