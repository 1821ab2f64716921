/*
 * Checks the product entities the game shows through its entity system: soap, banknotes, flying
 * banknotes and golden coins. Each test boots its own game, requests entities by data object and,
 * as they appear some frames later, polls Shown with the data's id until they exist. The tests
 * then step frames to see which entities stay, move or vanish.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class ProductEntityTests
{
    [Fact]
    public void ShownGoodsAndMoneyFlyAndVanishAsTheirKindSays()
    {
        using var run = Boot();
        var setting = GameSetting.Instance.Setting;

        var soapData = new DefaultEntityData(30003) { Position = new Vector3(3, 0, 0) };
        GameEntry.Entity.ShowSoap(soapData);
        // This note has no target and must stay; the next one has a target and UseForUnlock, so it
        // flies there and vanishes.
        var still = new MoneyEntityData(30001) { Worth = 7, Position = new Vector3(0, 0, 5) };
        GameEntry.Entity.ShowMoney(still);
        var flyer = new MoneyEntityData(30001) { Worth = 1, Position = new Vector3(10, 0, 0), TargetPosition = Vector3.Zero, UseForUnlock = true };
        GameEntry.Entity.ShowMoney(flyer);
        Assert.True(run.RunUntil(() => Shown<SoapEntity>(soapData) != null && Shown<MoneyEntity>(still) != null && Shown<MoneyEntity>(flyer) != null, 2));

        var soap = Shown<SoapEntity>(soapData)!;
        Assert.Equal(ProductType.Soap, soap.GetProductType());
        Assert.Equal(setting.SoapSize, soap.GetProductSize());
        // Changed after the soap was shown, so getting 9 proves that the worth is read from the
        // settings at the time of the call.
        setting.SoapWorth = 9;
        Assert.Equal(9, soap.GetProductWorth());
        Assert.Same(soap.CachedTransform, soap.GetTransform());

        var note = Shown<MoneyEntity>(still)!;
        // The data gives a worth of 7, yet the expected value comes from the settings.
        Assert.Equal(setting.MoneyWorth, note.GetProductWorth());
        Assert.Equal(new Vector3(0, 0.8f, 0), note.PositionOffsetOnTransporter(null, null));

        var flying = Shown<MoneyEntity>(flyer)!;
        // Taken while the note is still shown, so that its landing place can be read after the
        // entity is gone.
        var flyingTransform = flying.CachedTransform;
        Assert.True(run.RunUntil(() => !flying.Available, 0.35f), "a flyer banknote is gone within 0.2 s and a frame or two");
        Assert.True(Vector3.Distance(Vector3.Zero, flyingTransform.Position) < 1e-3f);

        run.Step(30);
        Assert.True(note.Available);
        Assert.Equal(new Vector3(0, 0, 5), note.CachedTransform.LocalPosition);

        soap.Hide();
        Assert.False(soap.Available);
        // A second Hide must do nothing harmful; the log check below would show an error from it.
        soap.Hide();
        Assert.DoesNotContain(run.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheMoneyFlyerStartsAtMostOneBanknotePerTenthOfASecond()
    {
        using var run = Boot();
        var before = GameEntry.Entity.GetEntityGroup("Money")!.EntityCount;
        var flyer = FlyerMoneyHelper.Instance;
        flyer.ShowMoney(new Vector3(0, 1, 0), new Vector3(0, 0, 8));
        run.Step(3);
        // Only three frames after the first call, so this one must be dropped: one new entity and
        // one vibration in total.
        flyer.ShowMoney(new Vector3(0, 1, 0), new Vector3(0, 0, 8));
        run.Step(2);
        Assert.Equal(before + 1, GameEntry.Entity.GetEntityGroup("Money")!.EntityCount);
        Assert.Equal(1, GameEntry.Native.VibrateCount);

        run.Step(6);
        // Eleven frames after the first note the pause is over. The vibration is counted within
        // the call, so no frame is needed before the check.
        flyer.ShowMoney(new Vector3(0, 1, 0), new Vector3(0, 0, 8));
        Assert.Equal(2, GameEntry.Native.VibrateCount);
    }

    [Fact]
    public void AGoldenCoinSpinsUprightInPlaceUntilHidden()
    {
        using var run = Boot();
        var data = new MoneyEntityData(30007) { Worth = 2, Position = new Vector3(3, 0, 4) };
        GameEntry.Entity.ShowGolden(data);
        Assert.True(run.RunUntil(() => Shown<GoldenEntity>(data) != null, 2));
        var coin = Shown<GoldenEntity>(data)!;
        // The spin is applied to the child model, so the coin's own transform can keep its
        // position while the model turns.
        var model = coin.CachedTransform.GetChild(0);
        var turn = model.LocalRotation;
        var at = coin.CachedTransform.Position;

        // It spins standing on its edge: the face's normal stays level through half a turn.
        for (var i = 0; i < 12; i++)
        {
            run.Step(5);
            Assert.InRange(Vector3.Transform(Vector3.UnitY, model.Rotation).Y, -1e-3f, 1e-3f);
        }

        // Only flights and stacks move a coin: it stays where it was put.
        Assert.Equal(at, coin.CachedTransform.Position);
        Assert.NotEqual(turn, model.LocalRotation);
        Assert.Equal(ProductType.Golden, coin.GetProductType());

        coin.Hide();
        // Hiding must leave no tween running on the coin's transform.
        Assert.False(run.World.Tweens.IsTweening(coin.CachedTransform));
    }

    /// <summary>
    /// Gives null while the entity is not there yet, and also when it has another type, so a wrong
    /// type shows up as a timed-out wait.
    /// </summary>
    private static T? Shown<T>(EntityData data) where T : Entity => GameEntry.Entity.GetGameEntity(data.Id) as T;

    private static GameRun Boot()
    {
        var run = new GameRun();
        Assert.True(run.RunUntil(() => run.Procedure == nameof(ProcedureMain) && Game.Instance.State == GameState.Loaded, 10f));

        // The first story shows its starter money; let it settle before counting banknotes.
        run.Step(30);
        return run;
    }
}
