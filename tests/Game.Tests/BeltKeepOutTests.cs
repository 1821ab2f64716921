using System.Numerics;

namespace QXGF.Tests;

/// <summary>A machine room built while the player stands on its plate puts him beside its belt, not in it.</summary>
public sealed class BeltKeepOutTests
{
    // On the plate's west part, which the belt's end covers: east of the belt's middle line, and west of it, where
    // the nearest way out would be into the press.
    [Theory]
    [InlineData(-0.7f)]
    [InlineData(-1.0f)]
    public void Paying_for_the_roll_machine_on_its_plate_leaves_the_player_beside_the_belt(float west)
    {
        using var run = new GameRun();
        var world = run.World;
        // Past the camera's glide to the plate, which holds the joystick.
        var (player, ground) = FirstPlate.Reach(run, gold: 50, settleSeconds: 4f);
        var plate = ground.CachedTransform.Position + new Vector3(west, 0, 0);
        player.CachedTransform.Position = plate;
        RollPaperMachineEntity? machine = null;
        Assert.True(run.RunUntil(() => (machine = world.FindComponents<RollPaperMachineEntity>().FirstOrDefault(m => m.Available)) != null, 10f));

        var belt = machine!.SceneObject.GetComponentInChildren<LinearTransporter>(includeInactive: true)!;
        // The plate lies on the belt: without the move he would stand in it.
        Assert.True(BeltKeepOut.Clearance(belt.Start!.Position, belt.End!.Position, plate, 0.4f, out _));
        run.StepSeconds(1f);
        var at = player.CachedTransform.Position;
        Assert.False(BeltKeepOut.Clearance(belt.Start.Position, belt.End.Position, at, 0.35f, out _), $"the player stands in the belt at {at}");
        Assert.True(Vector3.Distance(at, plate) < 1.5f, "he is put just beside it");
        var press = machine.CachedTransform.FindDeep("Machine")!.SceneObject.GetComponent<BoxCollider>()!.Bounds;
        Assert.False(at.X > press.Min.X - 0.4f && at.X < press.Max.X + 0.4f && at.Z > press.Min.Z - 0.4f && at.Z < press.Max.Z + 0.4f, $"the player stands in the press at {at}");
    }

    public static TheoryData<Vector3, Vector3> Cases => new()
    {
        // Belt from (-1, 0) to (1, 0) along x: it reaches 1.3 along and 0.4 across, plus the body's 0.4.
        { new Vector3(0.5f, 0, 0.1f), new Vector3(0, 0, 0.72f) },
        { new Vector3(0.5f, 0, -0.3f), new Vector3(0, 0, -0.52f) },
        { new Vector3(1.6f, 0, 0), new Vector3(0.12f, 0, 0) },
        { new Vector3(0, 0, 0.85f), Vector3.Zero },
        { new Vector3(-1.75f, 0, 0), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_body_on_a_belt_leaves_through_its_nearest_edge(Vector3 at, Vector3 expected)
    {
        var inside = BeltKeepOut.Clearance(new Vector3(-1, 0.5f, 0), new Vector3(1, 0.5f, 0), at, 0.4f, out var push);
        Assert.Equal(expected != Vector3.Zero, inside);
        Assert.True(Vector3.Distance(expected, push) < 1e-4f, $"pushed {push}");
    }

    [Fact]
    public void A_body_leaves_through_the_nearest_edge_onto_free_floor_and_through_the_nearest_when_none_is_free()
    {
        var start = new Vector3(-1, 0.5f, 0);
        var end = new Vector3(1, 0.5f, 0);
        var at = new Vector3(0.5f, 0, -0.3f);

        // The near (south) side is a wall: out through the north side instead.
        Assert.True(BeltKeepOut.Clearance(start, end, at, 0.4f, out var push, p => p.Z > 0));
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1.12f), push) < 1e-4f, $"pushed {push}");

        Assert.True(BeltKeepOut.Clearance(start, end, at, 0.4f, out push, _ => false));
        Assert.True(Vector3.Distance(new Vector3(0, 0, -0.52f), push) < 1e-4f, $"pushed {push}");
    }
}
