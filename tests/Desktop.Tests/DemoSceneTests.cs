/*
 * Plays the demo scene in a headless host for a set time and judges where the player and the
 * helpers end up. RunDemo sets up the host and blocks until the run is over; tests act through a
 * callback before each step and read the world in one called as the host exits. The class is in
 * the "host" collection, so xUnit does not run it in parallel with other tests of that collection.
 */
using System.Numerics;
using Bathhouse.App;
using Bathhouse.Desktop;

namespace Bathhouse.Desktop.Tests;

/// <summary>The demo's behaviours, stepped headless through the host.</summary>
[Collection("host")]
public class DemoSceneTests
{
    private static GameHost RunDemo(double seconds, Action<GameHost>? beforeStep = null, Action<GameHost>? atEnd = null)
    {
        // The invariant culture keeps the decimal point in values such as 3.5 on machines that
        // write a comma.
        var host = new GameHost(HostOptions.Parse(new[] { "--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.GetTempPath() }))
        {
            Launch = DemoScene.Launch,
            BeforeStep = beforeStep,
            Exiting = atEnd,
        };
        host.Run();
        return host;
    }

    [Theory]
    [InlineData(Key.Right, 1, 0)]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.Up, 0, 1)]
    public void ArrowKeysWalkThePlayerUntilAWallStopsIt(Key key, int dx, int dz)
    {
        Vector3 start = default, end = default;
        RunDemo(
            4,
            h =>
            {
                // At frame 0 nothing has been stepped yet, so this is the untouched starting
                // position.
                if (h.Frames == 0)
                {
                    start = h.World.FindWithTag("Player")!.Transform.Position;
                }

                h.World.Input.SetKey(key, true);
            },
            h => end = h.World.FindWithTag("Player")!.Transform.Position);

        var moved = end - start;
        // The dot product counts only movement along the pressed direction: walking left by 2
        // gives -2 * -1 = 2, while walking the wrong way gives a negative number.
        Assert.True(Vector3.Dot(moved, new Vector3(dx, 0, dz)) > 1.5f, $"player moved {moved}");

        // Inner faces of the walls are at ±4.5 (x) and 7 (z); the body's radius is 0.3.
        Assert.InRange(end.X, -DemoScene.RoomWidth / 2 + 0.25f, DemoScene.RoomWidth / 2 - 0.25f);
        // The margin of 0.25 is a little less than the body's radius, leaving 0.05 of slack for
        // contact.
        Assert.True(end.Z < DemoScene.RoomDepth / 2 - 0.25f, $"player at {end} went into the north wall");
    }

    [Fact]
    public void HelpersGoThroughTheDoorOnceItOpens()
    {
        var helperZ = new List<float>();
        var doorStates = new HashSet<bool>();
        RunDemo(
            7,
            h =>
            {
                var door = h.World.FindComponent<DemoDoor>();
                // The door is looked up before each step and may not be found yet, so such frames
                // are skipped.
                if (door != null)
                {
                    doorStates.Add(door.IsOpen);
                }
            },
            h =>
            {
                foreach (var a in h.World.FindComponents<NavAgent>())
                {
                    helperZ.Add(a.Transform.Position.Z);
                }
            });

        // Assert.All passes on an empty list, so the count is checked first.
        Assert.Equal(2, helperZ.Count);
        // The set must hold both states, which proves the helpers met a door that was closed at
        // some time and open at another.
        Assert.Contains(true, doorStates);
        Assert.Contains(false, doorStates);
        Assert.All(helperZ, z => Assert.True(z > 2.3f, $"a helper is still below the partition (z {z})"));
    }

    [Fact]
    public void HelpersWaitAtTheClosedDoor()
    {
        var helperZ = new List<float>();
        // This run ends at 3.5 seconds, before the opening that the 7-second run waits for.
        RunDemo(3.5, atEnd: h =>
        {
            foreach (var a in h.World.FindComponents<NavAgent>())
            {
                helperZ.Add(a.Transform.Position.Z);
            }
        });

        Assert.All(helperZ, z => Assert.True(z < 2f, $"a helper passed the closed door (z {z})"));
    }
}
