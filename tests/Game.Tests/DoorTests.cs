/*
 * Checks hinged and folding item doors, the lookup that gives each stall its door, and the
 * registry that finds the nearest entrance or exit. The tests build small object trees in the
 * world inherited from the base class, call a door's methods and then advance time with Step,
 * because the swing and fold run over steps while the door state and the release of the path
 * change within the call. MakeDoor, Stall and MakeEntrance attach children before the door
 * component, so the tree is complete when that component arrives. The last test relies on the
 * shared door manager holding no doors when it starts.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class DoorTests : GameWorldTest
{
    [Fact]
    public void AHingedDoorSwingsOnceAndBlocksThePathOnlyWhileFullyOpen()
    {
        // The floor gives navigation a walkable area; without it the spot beside the door would
        // not be walkable even with the door shut.
        var floor = new SceneObject("Floor", World).AddComponent<NavSurface>();
        floor.Size = new Vector3(20, 0, 20);
        var door = MakeDoor<SimpleDoor>(out var obstacle);
        Step();
        // Predicts where the leaf's middle ends up: 0.5 along X from the hinge, turned 100 degrees
        // about Y, gives roughly (-0.09, 0, -0.49). The obstacle is later expected within 0.05 of
        // it.
        var beside = Vector3.Transform(new Vector3(0.5f, 0, 0), Quaternion.CreateFromYawPitchRoll(100 * MathX.Deg2Rad, 0, 0));
        Assert.Equal(DoorState.Close, door.DoorState);
        Assert.False(obstacle.Enabled);
        Assert.True(World.Navigation.IsWalkable(beside));

        door.Open();
        // Stops part way through the swing. If the second Open restarted it, only the 20 steps
        // that follow would count towards the full turn.
        Step(15);
        door.Open(); // a second open neither restarts the swing nor plays it again
        Assert.False(obstacle.Enabled);
        Step(20);
        Assert.Equal(DoorState.Open, door.DoorState);
        Assert.InRange(door.Transform.LocalEulerAngles.Y, 99.5f, 100.5f);
        Assert.True(obstacle.Enabled);
        Assert.True(Vector3.Distance(beside, obstacle.Transform.Position) < 0.05f, obstacle.Transform.Position.ToString());
        // The obstacle is already on here; one more step passes before navigation is asked, so
        // that it can take the change in.
        Step();
        Assert.False(World.Navigation.IsWalkable(beside));

        door.Close();
        // Checked without a step in between: closing has to release the path within the call, not
        // when the leaf is back.
        Assert.False(obstacle.Enabled);
        Step(35);
        Assert.True(World.Navigation.IsWalkable(beside));
        // A quaternion and its negative describe the same rotation, so a dot product of -1 is as
        // good as 1. The sign is dropped, and a value near 1 means the leaf is back at its
        // unturned pose.
        Assert.InRange(Quaternion.Dot(door.Transform.LocalRotation, Quaternion.Identity) is var d && d < 0 ? -d : d, 0.9999f, 1.0001f);
    }

    [Fact]
    public void ClosingWhileStillOpeningFreesThePathAtOnceAndTurnsTheLeafBack()
    {
        var door = MakeDoor<SimpleDoor>(out var obstacle);
        door.Open();
        // Ten steps fall inside the swing, since the obstacle is still off after 15 in the test
        // above.
        Step(10);
        door.Close();
        Assert.False(obstacle.Enabled);
        // More steps than the 35 a complete opening is given, so a completion left over from the
        // interrupted opening would have fired by now.
        Step(40);
        Assert.False(obstacle.Enabled); // the interrupted opening does not switch it on later
        Assert.InRange(Quaternion.Dot(door.Transform.LocalRotation, Quaternion.Identity) is var d && d < 0 ? -d : d, 0.9999f, 1.0001f);
        Assert.Equal(DoorState.Close, door.DoorState);
    }

    [Fact]
    public void AFoldingDoorFoldsAlongXAndBlocksWhileFolded()
    {
        var door = MakeDoor<ScaleDoor>(out var obstacle);
        door.Open();
        Step(35);
        Assert.Equal(0.1f, door.Transform.LocalScale.X, 3);
        Assert.True(obstacle.Enabled);
        door.Close();
        Assert.False(obstacle.Enabled);
        Step(35);
        Assert.Equal(1f, door.Transform.LocalScale.X, 3);

        // A folding door without an obstacle still folds.
        var bare = new SceneObject("Bare", World).AddComponent<ScaleDoor>();
        bare.Open();
        Step(35);
        Assert.Equal(0.1f, bare.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AFacilityOpensTheFoldingOrHingedDoorOfEachStallElseItsFirstDoor()
    {
        var facility = new SceneObject("Facility", World);
        var folding = Stall(facility, "A", withDoor: true, folding: true);
        var hinged = Stall(facility, "B", withDoor: true, folding: false);
        var bare = Stall(facility, "C", withDoor: false, folding: false);
        var doors = new FacilityDoors();
        // Stall A comes first and has the folding door, so that becomes FirstDoor and also serves
        // stall C, which has none.
        doors.Find(facility, [folding.Item, hinged.Item, bare.Item]);

        Assert.IsType<ScaleDoor>(doors.FirstDoor);
        Assert.Same(folding.Door, doors.DoorOf(folding.Item));
        Assert.Same(hinged.Door, doors.DoorOf(hinged.Item));
        Assert.Same(folding.Door, doors.DoorOf(bare.Item));
        doors.Open(folding.Item);
        // No step is run: the state reads Open as soon as the call returns, before the fold has
        // played.
        Assert.Equal(DoorState.Open, folding.Door!.DoorState);
        Assert.Equal(DoorState.Close, hinged.Door!.DoorState);
    }

    /// <summary>
    /// Puts slot and door side by side under one stall object, so a slot's door is reached through
    /// their common parent. Door is null when withDoor is false, and folding is then ignored.
    /// </summary>
    private (StoryItem Item, StoryItemDoor? Door) Stall(SceneObject facility, string name, bool withDoor, bool folding)
    {
        var stall = new SceneObject(name, World, facility.Transform);
        var item = new SceneObject("Slot", World, stall.Transform).AddComponent<StroyItemUrinal>();
        StoryItemDoor? door = null;
        if (withDoor)
        {
            var go = new SceneObject("Door", World, stall.Transform);
            door = folding ? go.AddComponent<ScaleDoor>() : go.AddComponent<SimpleDoor>();
        }

        return (item, door);
    }

    [Fact]
    public void TheNearestEntranceAndExitWinWithTiesToTheLaterRegistered()
    {
        // The doors made below are never handed to the manager here; adding the component is
        // enough to register them. The two null results show that it starts empty.
        var m = StoryDoorManager.Instance;
        Assert.Null(m.GetNearestEnterDoor(Vector3.Zero));
        Assert.Null(m.GetNearestExitDoor(Vector3.Zero));

        var a = MakeEntrance("A", new Vector3(-5, 0, 0), near: true);
        var b = MakeEntrance("B", new Vector3(5, 0, 0), near: false);
        var c = MakeEntrance("C", new Vector3(0, 0, 20), near: false);
        // From the origin A and B are both 5 away and B was registered later. From x -1 the
        // distances are 4 and 6, so A wins; from z 14 C is 6 away and the others almost 15. At x
        // 200000 even B is 199995 away, beyond the search's reach, so the result is null.
        Assert.Same(b, m.GetNearestEnterDoor(Vector3.Zero));
        Assert.Same(a, m.GetNearestEnterDoor(new Vector3(-1, 0, 0)));
        Assert.Same(c, m.GetNearestEnterDoor(new Vector3(0, 0, 14)));
        Assert.Null(m.GetNearestEnterDoor(new Vector3(200000, 0, 0)));

        Assert.Equal("CustomerBornPointNear", a.CustomerBornPointNear.Name);
        Assert.Equal("CustomerBornPoint", a.CustomerBornPoint.Name);
        // B has no near child, so its near point falls back to the ordinary one.
        Assert.Same(b.CustomerBornPoint, b.CustomerBornPointNear);

        var exitGo = new SceneObject("Exit", World);
        exitGo.Transform.Position = new Vector3(3, 0, 3);
        _ = new SceneObject("CustomerBornPoint", World, exitGo.Transform);
        var exit = exitGo.AddComponent<ExitDoor>();
        Assert.Same(exit, m.GetNearestExitDoor(Vector3.Zero));
        Assert.Equal("CustomerBornPoint", exit.CustomerBornPoint.Name);
    }

    /// <summary>
    /// Builds a hinge object with a leaf half a metre along X, so that turning the hinge carries
    /// the obstacle round with it. The box is 1 wide and 2 high with its centre raised by 1, so it
    /// spans 0 to 1 from the hinge and stands on the floor.
    /// </summary>
    private T MakeDoor<T>(out NavObstacle obstacle) where T : StoryItemDoor, new()
    {
        var go = new SceneObject("Door", World);
        var leaf = new SceneObject("Leaf", World, go.Transform);
        leaf.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        obstacle = leaf.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(1f, 2f, 0.1f);
        obstacle.Center = new Vector3(0, 1, 0);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The near argument decides whether the entrance gets its own near point or has to fall back
    /// on the common one.
    /// </summary>
    private EnterDoor MakeEntrance(string name, Vector3 at, bool near)
    {
        var go = new SceneObject(name, World);
        go.Transform.Position = at;
        _ = new SceneObject("CustomerBornPoint", World, go.Transform);
        if (near)
        {
            _ = new SceneObject("CustomerBornPointNear", World, go.Transform);
        }

        return go.AddComponent<EnterDoor>();
    }
}
