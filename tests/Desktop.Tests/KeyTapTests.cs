
/*
 * Feeds short runs of per-poll key states through DesktopInput.FeedKey into a world's input, steps
 * the world once per poll, and checks both how many frames reported a key down and that the key
 * reads as released after the closing idle poll.
 */
namespace Bathhouse.Desktop.Tests;

/// <summary>Keys fed from what each event poll left: held, and pressed in that poll however briefly.</summary>
public class KeyTapTests
{
    public static TheoryData<string, (bool Down, bool Pressed)[], int> Cases => new()
    {
        { "a tap inside one poll", new[] { (false, true), (false, false) }, 1 },
        { "taps in two polls in a row", new[] { (false, true), (false, true), (false, false) }, 2 },
        { "held over frames", new[] { (true, true), (true, false), (true, false), (false, false) }, 1 },
        { "let go and pressed again inside one poll", new[] { (true, true), (true, true), (false, false) }, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachPressIsOneKeyDown(string name, (bool Down, bool Pressed)[] polls, int downs)
    {
        var world = new World { ScreenWidth = 540, ScreenHeight = 960 };
        var seen = 0;
        var heldAtEnd = false;
        foreach (var (down, pressed) in polls)
        {
            // Feeding comes before the step and reading after it, so each poll is judged on its
            // own frame. For (true, true), (true, true), (false, false) the count runs 1, 2, 2.
            DesktopInput.FeedKey(world.Input, Key.Escape, down, pressed);
            world.Step(1f / 60f);
            seen += world.Input.GetKeyDown(Key.Escape) ? 1 : 0;
            heldAtEnd = world.Input.GetKey(Key.Escape);
        }

        Assert.True(downs == seen, $"{name}: {seen} key downs, {downs} expected");
        Assert.False(heldAtEnd, name);
    }
}
