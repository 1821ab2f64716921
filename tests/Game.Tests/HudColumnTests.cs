using System.Numerics;

namespace QXGF.Tests;

/// <summary>
/// The HUD gives way where it would hide what the player needs to read: a customer bubble over the carried column
/// turns see-through, and so does the "MAX" sign over a plate's price.
/// </summary>
public sealed class HudColumnTests
{
    [Fact]
    public void A_bubble_over_the_carried_column_fades_and_comes_back_when_it_is_clear()
    {
        using var run = new GameRun();
        var world = run.World;
        var player = StartCarrying(run);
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

    [Fact]
    public void The_full_sign_over_the_next_plates_price_fades_and_comes_back_beside_it()
    {
        using var run = new GameRun();
        var world = run.World;
        var player = StartCarrying(run);
        HudMaxUIEntity? sign = null;
        Assert.True(run.RunUntil(() => (sign = player.HudMaxUIEntity as HudMaxUIEntity) is { IsActive: true }, 20f), "the arms fill up and the sign shows");
        LockGroundEntity? toilet = null;
        Assert.True(run.RunUntil(() => (toilet = world.FindComponents<LockGroundEntity>().FirstOrDefault(g => g.GetType() == typeof(LockGroundEntity) && g.Available)) != null, 10f));
        run.StepSeconds(4f);
        // An empty purse, so standing by the plate pays nothing and it stays.
        GameEntry.User.TakeGold(GameEntry.User.GetGold());

        // Walk the player south of the plate until the sign, two metres above his column, lands on its price.
        var camera = UIEntityManager.Instance.MainCamera()!;
        bool Covers()
        {
            var p = camera.WorldToScreenPoint(toilet!.PriceText!.Transform.Position);
            return sign!.CachedRectTransform!.ScreenRect.Contains(new Vector2(p.X, p.Y));
        }

        var found = false;
        for (var d = 0.5f; d < 6f && !found; d += 0.25f)
        {
            player.CachedTransform.Position = toilet!.CachedTransform.Position - new Vector3(0, 0, d);
            run.Step(40);
            found = Covers() && sign!.IsActive;
        }

        Assert.True(found, "no place south of the plate puts the sign on its price");
        run.Step(30);
        Assert.Equal(HudMaxUIEntity.OverPriceAlpha, sign!.Alpha, 3);

        player.CachedTransform.Position = toilet!.CachedTransform.Position + new Vector3(6, 0, -2);
        run.Step(60);
        Assert.False(Covers());
        Assert.Equal(1f, sign.Alpha, 3);
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
    }

    // A fresh game to the first machine bought, the player standing at its output pile.
    private static PlayerEntity StartCarrying(GameRun run)
    {
        var (player, ground) = FirstPlate.Reach(run, gold: 50, settleSeconds: 4f);
        player.CachedTransform.Position = ground.CachedTransform.Position;
        return player;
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
