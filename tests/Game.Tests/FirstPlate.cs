namespace QXGF.Tests;

/// <summary>
/// A new game taken to its first purchase: the player picks up the starter notes and the roll machine's plate shows.
/// </summary>
internal static class FirstPlate
{
    /// <summary>
    /// Adds <paramref name="gold"/> to the purse, walks the player onto the starter notes, waits for the plate, then
    /// lets <paramref name="settleSeconds"/> pass (the camera's glide to the plate holds the joystick meanwhile).
    /// </summary>
    public static (PlayerEntity Player, LockGroundRollPaperMachineEntity Plate) Reach(GameRun run, int gold, float settleSeconds)
    {
        var world = run.World;
        Assert.True(run.RunUntil(() => StoryBlackBoard.HasInstance && StoryBlackBoard.Instance.Player != null, 20f));
        var player = StoryBlackBoard.Instance.Player!;
        if (gold > 0)
        {
            GameEntry.User.AddGold(gold);
        }

        MoneyStockEntity? money = null;
        Assert.True(run.RunUntil(() => (money = world.FindComponents<MoneyStockEntity>().FirstOrDefault(m => m.Available)) != null, 5f));
        player.CachedTransform.Position = money!.CachedTransform.Position;
        LockGroundRollPaperMachineEntity? plate = null;
        Assert.True(run.RunUntil(() => (plate = world.FindComponents<LockGroundRollPaperMachineEntity>().FirstOrDefault(g => g.Available)) != null, 20f));
        run.StepSeconds(settleSeconds);
        return (player, plate!);
    }
}
