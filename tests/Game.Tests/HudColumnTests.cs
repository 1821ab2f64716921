using System.Numerics;

namespace QXGF.Tests;

/// <summary>Customer bubbles give way to the player's carried column: one drawn over it turns see-through.</summary>
public sealed class HudColumnTests
{
    [Fact]
    public void A_bubble_over_the_carried_column_fades_and_comes_back_when_it_is_clear()
    {
        using var run = new GameRun();
        var world = run.World;
        Assert.True(run.RunUntil(() => StoryBlackBoard.HasInstance && StoryBlackBoard.Instance.Player != null, 20f));
        var player = StoryBlackBoard.Instance.Player!;
        GameEntry.User.AddGold(50);
        MoneyStockEntity? money = null;
        Assert.True(run.RunUntil(() => (money = world.FindComponents<MoneyStockEntity>().FirstOrDefault(m => m.Available)) != null, 5f));
        player.CachedTransform.Position = money!.CachedTransform.Position;
        LockGroundRollPaperMachineEntity? ground = null;
        Assert.True(run.RunUntil(() => (ground = world.FindComponents<LockGroundRollPaperMachineEntity>().FirstOrDefault(g => g.Available)) != null, 20f));
        run.StepSeconds(4f);
        player.CachedTransform.Position = ground!.CachedTransform.Position;
        Assert.True(run.RunUntil(() => player.ProductStockGround!.ReadyProductCount >= 2, 30f), "the player picks up rolls at the machine");

        var overColumn = new SceneObject("OverColumn", world).Transform;
        var aside = new SceneObject("Aside", world).Transform;
        var over = Show(run, overColumn);
        var away = Show(run, aside);
        void Place()
        {
            overColumn.Position = player.ProductStockGround!.MaxHeightPosition;
            aside.Position = player.CachedTransform.Position + new Vector3(6, 0, 6);
        }

        run.Step(60, Place);
        Assert.Equal(CustomerHudUIEntity.OverColumnAlpha, over.Alpha, 3);
        Assert.Equal(1f, away.Alpha, 3);

        // Moved off the column, it fades back in over a few frames rather than jumping.
        aside.Position = player.CachedTransform.Position + new Vector3(6, 0, 6);
        overColumn.Position = aside.Position;
        run.Step(2);
        Assert.InRange(over.Alpha, CustomerHudUIEntity.OverColumnAlpha + 0.01f, 0.99f);
        run.Step(30);
        Assert.Equal(1f, over.Alpha, 3);
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
    }

    private static CustomerHudUIEntity Show(GameRun run, Transform target)
    {
        var data = new UIEntityData(40001) { TargetTransform = target };
        UIEntityManager.Instance.ShowCustomerProgressUIEntity(data);
        CustomerHudUIEntity? shown = null;
        Assert.True(run.RunUntil(() => (shown = run.World.FindComponents<CustomerHudUIEntity>().FirstOrDefault(h => h.Data == data)) != null, 2f));
        return shown!;
    }
}
