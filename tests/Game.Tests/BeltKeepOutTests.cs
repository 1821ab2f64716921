using System.Numerics;

namespace QXGF.Tests;

/// <summary>A machine room built while the player stands on its plate puts him beside its belt, not in it.</summary>
public sealed class BeltKeepOutTests
{
    [Fact]
    public void Paying_for_the_roll_machine_on_its_plate_leaves_the_player_beside_the_belt()
    {
        using var run = new GameRun();
        Assert.True(run.RunUntil(() => StoryBlackBoard.HasInstance && StoryBlackBoard.Instance.Player != null, 20f));
        var world = run.World;
        var player = StoryBlackBoard.Instance.Player!;
        GameEntry.User.AddGold(50);
        MoneyStockEntity? money = null;
        Assert.True(run.RunUntil(() => (money = world.FindComponents<MoneyStockEntity>().FirstOrDefault(m => m.Available)) != null, 5f));
        player.CachedTransform.Position = money!.CachedTransform.Position;
        LockGroundRollPaperMachineEntity? ground = null;
        Assert.True(run.RunUntil(() => (ground = world.FindComponents<LockGroundRollPaperMachineEntity>().FirstOrDefault(g => g.Available)) != null, 20f));
        // Past the camera's glide to the plate, which holds the joystick.
        run.StepSeconds(4f);
        // On the plate's west part, which the belt's end will cover.
        var plate = ground!.CachedTransform.Position + new Vector3(-0.7f, 0, 0);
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
}
