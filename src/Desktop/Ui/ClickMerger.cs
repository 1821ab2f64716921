using System.Numerics;
using Bathhouse.Engine.Input;

namespace Bathhouse.Desktop;

/// <summary>
/// Puts back the clicks the window's once-a-frame event poll lost (pressed and released between two polls), from a
/// counter that watches the button itself. The count is taken just before each poll, so every press it holds had
/// reached the window by that poll: if the window shows no trace of a press, the click was lost and is fed whole.
/// A press the window did see is never fed twice.
/// </summary>
internal sealed class ClickMerger
{
    // A burst of quick clicks inside one frame is fed one a frame; beyond this many the rest are dropped.
    private const int MaxCarried = 3;

    private readonly IPressCounter _counter;
    private int _beforePoll;
    private bool _taken = true;
    private int _carried;

    public ClickMerger(IPressCounter counter) => _counter = counter;

    /// <summary>Call right before each event poll of the window.</summary>
    public void BeforeEventPoll()
    {
        var presses = _counter.TakePresses();
        if (!_taken)
        {
            // Polls with no frame between them (the game paused): what happened then is not fed later.
            _carried = 0;
        }

        _beforePoll = presses;
        _taken = false;
    }

    /// <summary>
    /// Feeds the mouse button for this frame, with a lost click put back as a press and release at
    /// <paramref name="at"/>. <paramref name="down"/> and <paramref name="windowSawPress"/> are as the window reports them.
    /// </summary>
    public void Feed(InputState input, Vector2 at, bool down, bool windowSawPress, bool onWindow)
    {
        if (TakeLostClick(windowSawPress, onWindow))
        {
            input.SetMouse(at, true);
        }

        input.SetMouse(at, down);
    }

    /// <summary>
    /// Once a frame, after the poll: true when a lost click is to be fed now. <paramref name="windowSawPress"/> is the
    /// button down, or going down or up in the last poll; <paramref name="onWindow"/> whether the pointer is over the window.
    /// </summary>
    public bool TakeLostClick(bool windowSawPress, bool onWindow)
    {
        var presses = _beforePoll + _carried;
        _beforePoll = 0;
        _carried = 0;
        _taken = true;
        if (windowSawPress || !onWindow || presses == 0)
        {
            return false;
        }

        _carried = Math.Min(presses - 1, MaxCarried);
        return true;
    }
}
