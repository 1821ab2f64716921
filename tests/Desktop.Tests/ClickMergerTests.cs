using System.Numerics;

namespace Bathhouse.Desktop.Tests;

/// <summary>The window's mouse state merged with a press counter that sees every press, frame by frame as the host runs them.</summary>
public class ClickMergerTests
{
    private sealed class Presses : IPressCounter
    {
        public int Count;

        public int TakePresses()
        {
            var n = Count;
            Count = 0;
            return n;
        }
    }

    /// <summary>One frame: presses counted before the window's poll, then what the poll left the window showing.</summary>
    public sealed record Frame(int Presses, bool Down, bool SawPress, bool OnWindow = true);

    private static readonly Frame Idle = new(0, false, false);

    public static TheoryData<string, Frame[], int> Cases => new()
    {
        // The poll got press and release together and shows nothing: the count alone knows.
        { "lost between two frames", new[] { new Frame(1, false, false), Idle }, 1 },
        { "lost, counted a poll late", new[] { Idle, new Frame(1, false, false), Idle }, 1 },
        { "two lost in one frame", new[] { new Frame(2, false, false), Idle, Idle }, 2 },
        { "held, seen by the window", new[] { new Frame(1, true, true), new Frame(0, true, true), new Frame(0, false, true), Idle }, 1 },
        // Pressed between the count and the poll: the window has it one frame before the count does.
        { "held, counted a poll late", new[] { new Frame(0, true, true), new Frame(1, false, true), Idle }, 1 },
        { "short press the window saw", new[] { new Frame(1, true, true), new Frame(0, false, true), Idle }, 1 },
        { "off the window", new[] { new Frame(1, false, false, OnWindow: false), Idle }, 0 },
        { "a burst is capped", new[] { new Frame(9, false, false), Idle, Idle, Idle, Idle, Idle, Idle }, 4 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachPressGivesOneWholeClick(string name, Frame[] frames, int clicks)
    {
        var (world, downs, ups) = Run(frames);
        Assert.True(downs == clicks && ups == clicks, $"{name}: {downs} down, {ups} up, {clicks} expected");
        Assert.False(world.Input.Fingers[0].IsDown, name);
    }

    [Fact]
    public void ALostClickLandsWhereThePointerIs()
    {
        var at = new Vector2(120, 340);
        var world = new World { ScreenWidth = 540, ScreenHeight = 960 };
        var counter = new Presses { Count = 1 };
        var merger = new ClickMerger(counter);
        Vector2? downAt = null;
        world.Input.FingerDown += f => downAt = f.ScreenPosition;

        merger.BeforeEventPoll();
        merger.Feed(world.Input, at, down: false, windowSawPress: false, onWindow: true);
        world.Step(1f / 60f);

        Assert.Equal(at, downAt);
    }

    [Fact]
    public void PressesDuringPollsWithNoFrameAreDropped()
    {
        // Paused: the window is polled again and again with no frame, then play resumes.
        var world = new World { ScreenWidth = 540, ScreenHeight = 960 };
        var counter = new Presses();
        var merger = new ClickMerger(counter);
        var downs = 0;
        world.Input.FingerDown += _ => downs++;

        counter.Count = 5;
        merger.BeforeEventPoll();
        merger.Feed(world.Input, Vector2.Zero, false, false, true);
        world.Step(1f / 60f);
        counter.Count = 2;
        merger.BeforeEventPoll();
        merger.BeforeEventPoll();
        for (var i = 0; i < 6; i++)
        {
            merger.Feed(world.Input, Vector2.Zero, false, false, true);
            world.Step(1f / 60f);
            merger.BeforeEventPoll();
        }

        Assert.Equal(1, downs);
    }

    private static (World World, int Downs, int Ups) Run(Frame[] frames)
    {
        var world = new World { ScreenWidth = 540, ScreenHeight = 960 };
        var counter = new Presses();
        var merger = new ClickMerger(counter);
        int downs = 0, ups = 0;
        world.Input.FingerDown += f => downs += f.Index == 0 ? 1 : 0;
        world.Input.FingerUp += f => ups += f.Index == 0 ? 1 : 0;
        foreach (var f in frames)
        {
            counter.Count += f.Presses;
            merger.BeforeEventPoll();
            merger.Feed(world.Input, new Vector2(100, 100), f.Down, f.SawPress, f.OnWindow);
            world.Step(1f / 60f);
        }

        return (world, downs, ups);
    }
}
