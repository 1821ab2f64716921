using System.Numerics;

namespace QXGF.Tests;

/// <summary>The edge arrow in the shipped game: a plate hidden under the money counter is not in sight.</summary>
public sealed class EdgeArrowViewTests
{
    [Fact]
    public void A_plate_under_the_money_counter_is_pointed_at()
    {
        using var run = new GameRun();
        var world = run.World;
        // Past the plate's own moment and the camera's glide to it: the purse pays it, so the arrow would point at it.
        var (player, plate) = FirstPlate.Reach(run, gold: 0, settleSeconds: 5f);
        Assert.True(GameEntry.User.GetGold() >= plate.Data!.Price);

        var arrow = world.FindComponent<EdgeArrowView>()!;
        var counter = world.FindComponent<MoneyBordView>()!.GetComponent<UIRect>()!;
        var camera = UIEntityManager.Instance.MainCamera()!;
        bool UnderCounter()
        {
            var s = camera.WorldToScreenPoint(plate.CachedTransform.Position);
            return s.Z > 0 && counter.ScreenRect.Contains(new Vector2(s.X, s.Y));
        }

        // Walk the player south of the plate until the plate's middle lies under the counter.
        var found = false;
        for (var d = 2f; d < 30f && !found; d += 0.5f)
        {
            player.CachedTransform.Position = plate.CachedTransform.Position - new Vector3(0, 0, d);
            run.Step(60);
            found = UnderCounter();
        }

        Assert.True(found, "no place south of the plate puts it under the counter");
        run.Step(30);
        Assert.Same(plate, arrow.Target is { } t ? world.FindComponents<LockGroundRollPaperMachineEntity>().FirstOrDefault(g => g.SceneObject.InstanceId == t.Id) : null);
        Assert.True(arrow.GetComponent<UIImage>()!.Enabled, "the arrow is not shown");
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
    }
}
