/*
 * Checks how entity data objects are reused: Take hands one out, Release gives it back, and only
 * after two world steps may Take return the same object, with a new id and its fields reset. The
 * first test walks money, product and player data through that cycle in a bare world. The second
 * boots the game and checks that hiding a shown note cuts its links to its data.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class ShowDataPoolTests
{
    [Fact]
    public void A_released_money_data_waits_two_frames_then_comes_back_renewed()
    {
        var world = new World(3);
        // The current world is static state, so it is set before the first Take and cleared in the
        // finally block even when an assertion fails.
        World.Current = world;
        try
        {
            var data = MoneyEntityData.Take(30001);
            data.Position = Vector3.One;
            data.TargetPosition = Vector3.One;
            data.Worth = 2;
            data.UseForUnlock = true;
            data.SenderInstanceId = 5;
            var firstId = data.Id;
            // Taken again at once and after one step, the pool must give other objects. Those are
            // not released, so the one that comes back after the second step can only be this one.
            ShowDataPools.Release(data, world);

            // The show event that carried it may still be on its way.
            Assert.NotSame(data, MoneyEntityData.Take(30001));
            Stepping.Step(world, 1);
            Assert.NotSame(data, MoneyEntityData.Take(30001));
            Stepping.Step(world, 1);

            // A different type id is asked for, so the check below shows that the id is set anew
            // and not left from the first use.
            var again = MoneyEntityData.Take(30002);
            Assert.Same(data, again);
            Assert.NotEqual(firstId, again.Id);
            Assert.Equal(30002, again.TypeId);
            Assert.Equal(Vector3.Zero, again.Position);
            Assert.Equal(Vector3.Zero, again.TargetPosition);
            Assert.Equal(0, again.Worth);
            Assert.False(again.UseForUnlock);
            Assert.Equal(0, again.SenderInstanceId);

            // Products and money keep their own pools.
            var product = DefaultEntityData.Take(30000);
            product.SenderInstanceId = 9;
            ShowDataPools.Release(product, world);
            Stepping.Step(world, 2);
            Assert.NotSame(product, MoneyEntityData.Take(30001));
            var productAgain = DefaultEntityData.Take(30003);
            Assert.Same(product, productAgain);
            Assert.Equal(30003, productAgain.TypeId);
            Assert.Equal(0, productAgain.SenderInstanceId);

            var customer = PlayerEntityData.Take(20001);
            customer.Index = 12;
            // MoveSpeed is later compared with that of newly built data, which would show a
            // leftover -1.
            customer.MoveSpeedAdd = -1f;
            ShowDataPools.Release(customer, world);
            Stepping.Step(world, 2);
            Assert.NotSame(customer, DefaultEntityData.Take(30000));
            var customerAgain = PlayerEntityData.Take(20002);
            Assert.Same(customer, customerAgain);
            Assert.Equal(0, customerAgain.Index);
            Assert.Equal(new PlayerEntityData(20002).MoveSpeed, customerAgain.MoveSpeed);

            // Data a caller made itself is not taken in.
            var own = new MoneyEntityData(30001);
            ShowDataPools.Release(own, world);
            Stepping.Step(world, 3);
            Assert.NotSame(own, MoneyEntityData.Take(30001));
        }
        finally
        {
            World.Current = null;
        }
    }

    [Fact]
    public void A_hidden_note_gives_its_data_back_and_reads_it_no_more()
    {
        using var run = new GameRun();
        Assert.True(run.RunUntil(() => Game.Instance != null && Game.Instance.State == GameState.Loaded, 10f));
        var data = MoneyEntityData.Take(30001);
        data.Position = new Vector3(40, 0, 40);
        GameEntry.Entity.ShowMoney(data);
        MoneyEntity? note = null;
        Assert.True(run.RunUntil(() => (note = GameEntry.Entity.GetGameEntity(data.Id) as MoneyEntity) != null, 3f));
        Assert.Same(data, note!.Data);
        Assert.Same(data, note.EntityData);

        GameEntry.Entity.HideEntity(note);
        // Checked without stepping the run: both references must be gone as soon as the hide call
        // returns.
        Assert.Null(note.Data);
        Assert.Null(note.EntityData);
    }
}
