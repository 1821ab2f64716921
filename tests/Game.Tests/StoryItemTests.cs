/*
 * Drives single slots through a customer's visit: joining the line with AddCutomer, optionally
 * coming near, StarWork, repeated InWorking calls and EndWork. The slot's state, the places it
 * gives out and what its TestFacility recorded are checked along the way. The tests play the
 * customer's part themselves, so they must make these calls in that order and supply the progress
 * of the use. Each test has its own host and world, released in Dispose.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class StoryItemTests : IDisposable
{
    private readonly StoryTestHost _host = new();

    private World World => _host.World;

    public void Dispose()
    {
        _host.Dispose();
        _host.DeleteData();
    }

    [Fact]
    public void TheLineRunsFromTheWaitingPointAndMovesUpWhenAUseEnds()
    {
        var item = Slots.Make<StoryItemToilet>(World, new Vector3(10, 0, 0), maxWaiting: 2, new TestFacility());
        var c = Enumerable.Range(0, 4).Select(_ => TestCustomer.Make(World)).ToArray();
        var outsider = TestCustomer.Make(World);

        // NavPoint sits at (0, 0, 1) under a slot at x 10, so the first customer is sent straight
        // to (10, 0, 1) and the second to the waiting point.
        Assert.Equal(new Vector3(10, 0, 1), item.AddCutomer(c[0]));
        Assert.Equal(WorkingState.Booking, item.WorkingState);
        Assert.Equal(new Vector3(10, 0, 3), item.AddCutomer(c[1]));
        Assert.Equal(WorkingState.Booking, item.WorkingState);

        // The third joins behind two, which is the limit: the slot is full, and its place is 2 units on.
        var third = item.AddCutomer(c[2]);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 3), third) < 1e-4f, third.ToString());
        Assert.Equal(WorkingState.Full, item.WorkingState);
        // Index 0 is given both to the customer at the slot and to one who never joined, so 0
        // alone does not prove a place in the line.
        Assert.Equal((0, 1, 2, 0), (item.GetWaitingIndex(c[0]), item.GetWaitingIndex(c[1]), item.GetWaitingIndex(c[2]), item.GetWaitingIndex(outsider)));

        // Waiting customers re-ask their place inside the end-use event, which comes at once.
        var seen = new List<Vector3>();
        // The slot must drop the leaving customer from its line before it raises this event:
        // otherwise c[1] would still be told (10, 0, 3) instead of the nav point.
        _host.Events.Subscribe(CustomerEndUseEvent.EventId, (_, e) =>
        {
            Assert.Same(item, ((CustomerEndUseEvent)e).StoryItem);
            seen.Add(item.GetNavPositionForCustomer(c[1]));
        });
        item.StarWork(c[0]);
        item.EndWork(c[0]);
        Assert.Equal(new[] { new Vector3(10, 0, 1) }, seen);
        // Two customers read as Booking while the line was filling, but the same two read as Full
        // after one has left. The state therefore cannot be worked out from the head count alone.
        Assert.Equal(WorkingState.Full, item.WorkingState);
        Assert.Equal(new IStoryItemCustomer[] { c[1], c[2] }, item.CustomerEntities);

        // Neither of these two called StarWork; ending still takes them off the line and raises
        // the event, which is why seen reaches 3.
        item.EndWork(c[1]);
        item.EndWork(c[2]);
        Assert.Equal(WorkingState.Idle, item.WorkingState);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void AHotSpringSeatIsFullFromItsFirstCustomer()
    {
        var spring = Slots.Make<StoryItemHotSpring>(World, Vector3.Zero, facility: new TestFacility());
        spring.AddCutomer(TestCustomer.Make(World));
        // With a limit of 0 nobody may wait, so the customer at the seat is enough to fill it.
        Assert.Equal((0, WorkingState.Full), (spring.MaxWaitingCount, spring.WorkingState));
    }

    [Fact]
    public void TheSettingsAssetGivesTheLineLength()
    {
        var setting = new SceneObject("Setting", World).AddComponent<GameSetting>();
        // Set before the slot component is added, and the slot is read with no frame in between,
        // so the limit must be in place as soon as AddComponent returns.
        setting.Setting.CustomerMaxWaiting = 3;
        var go = new SceneObject("Slot", World);
        _ = new SceneObject("NavPoint", World, go.Transform);
        _ = new SceneObject("WaitingPoint", World, go.Transform);
        Assert.Equal(3, go.AddComponent<StoryItemToilet>().MaxWaitingCount);
    }

    // Goods are consumed at even slices of the use, the last at its end; each pays its worth.
    [Theory]
    [InlineData(3, 3, 1, new[] { 2f, 4f, 6f })]
    [InlineData(2, 2, 2, new[] { 3f, 6f })]
    [InlineData(1, 1, 1, new[] { 6f })]
    [InlineData(3, 1, 1, new[] { 2f })] // stock runs out: the later goods are simply not paid
    [InlineData(3, 0, 1, new float[0])]
    public void AUseConsumesItsGoodsAtEvenIntervals(int amount, int stock, int worth, float[] paidAt)
    {
        var facility = new TestFacility { Clock = () => 0 };
        var item = Slots.Make<StoryItemToilet>(World, Vector3.Zero, facility: facility);
        var products = new List<TestProduct>();
        for (var i = 0; i < stock; i++)
        {
            var p = TestProduct.Make(World);
            p.Worth = worth;
            products.Add(p);
            facility.Stock.Add(p);
        }

        var customer = TestCustomer.Make(World, amount);
        item.AddCutomer(customer);
        item.StarWork(customer);
        // This is the customer's demand, fixed at the start, and not what was consumed: with a
        // demand of 3 and no stock it is still 3.
        Assert.Equal(amount, item.ProductAmountUsed);
        Assert.Equal(stock >= amount, item.EnoughProduct());

        var t = 0f;
        facility.Clock = () => t;
        const float cost = 6f;
        // The margin absorbs rounding in the summed frame times. Without it a sum just below 6
        // would run one more frame and push the progress past 1.
        while (t < cost - 1e-4f)
        {
            _host.Step();
            // Time moves on before the slot is told, so the last InWorking call sees a progress of
            // about 1 and a payment made then is stamped near 6. One made by EndWork would read
            // the same time.
            t += StoryTestHost.Frame;
            item.InWorking(customer, t / cost, cost);
        }

        item.EndWork(customer);
        Assert.Equal(paidAt.Length, facility.Payments.Count);
        for (var i = 0; i < paidAt.Length; i++)
        {
            Assert.Equal(worth, facility.Payments[i].Worth);
            Assert.Equal(ProductType.Money, facility.Payments[i].PayType);
            // Progress advances in whole frames, so a payment can only come close to its slice:
            // for 3 goods over 6 seconds, near 2, 4 and 6.
            Assert.InRange(facility.Payments[i].At, paidAt[i] - 0.05f, paidAt[i] + 0.05f);
        }

        Assert.Equal(new[] { "start", "end" }, facility.Calls);
        // Counts products hidden exactly once, so a product hidden twice would make the number
        // fall short.
        Assert.Equal(paidAt.Length, products.Count(p => p.HideCount == 1));
        Assert.Equal(amount, item.ProductAmountUsed); // kept for the staff task until the next use
    }

    [Theory]
    [InlineData(typeof(StroyItemUrinal))]
    [InlineData(typeof(StoryItemHotSpring))]
    [InlineData(typeof(StoryItemAutoMassage))]
    public void SlotsWithoutGoodsPayOneMoneyAtTheEnd(Type kind)
    {
        var facility = new TestFacility();
        // A product in stock and a demand of 3 are set up on purpose: these kinds must ignore
        // both, leaving the amount at 0 and the stock untouched.
        facility.Stock.Add(TestProduct.Make(World));
        // Built by hand because the kind arrives as a Type value, which the generic Slots.Make
        // cannot take.
        var go = new SceneObject("slot", World);
        _ = new SceneObject("NavPoint", World, go.Transform);
        _ = new SceneObject("WaitingPoint", World, go.Transform);
        var item = (StoryItem)go.AddComponent(kind);
        item.Delegate = facility;
        var customer = TestCustomer.Make(World, amount: 3);
        item.AddCutomer(customer);
        item.StarWork(customer);
        Assert.Equal(0, item.ProductAmountUsed);
        Assert.True(item.EnoughProduct());
        for (var i = 0; i < 60; i++)
        {
            _host.Step();
            // Progress stays at 0 for all 60 frames, and one payment is expected in total, so
            // repeated calls must not pay again.
            item.InWorking(customer, 0, 1);
        }

        item.EndWork(customer);
        Assert.Equal(new[] { (1, ProductType.Money) }, facility.Payments.Select(p => (p.Worth, p.PayType)));
        Assert.Single(facility.Stock);
        Assert.Equal(new[] { "start", "end" }, facility.Calls);
    }

    [Fact]
    public void ASlotWithoutAFacilityCountsNoGoodsAndSkipsTheEnd()
    {
        // No facility is passed, so the delegate is null through the whole visit: the count must
        // fall back to 0 and EndWork must still free the slot.
        var item = Slots.Make<StroyItemUrinal>(World, Vector3.Zero);
        var customer = TestCustomer.Make(World);
        item.AddCutomer(customer);
        item.OnCustomerNearBy(customer);
        item.StarWork(customer);
        Assert.Equal(0, item.ProductCountUseAble());
        item.EndWork(customer);
        Assert.Equal(WorkingState.Idle, item.WorkingState);
    }

    [Fact]
    public void AUseShortOfGoodsReportsWhatIsThereUntilTheRestArrives()
    {
        var facility = new TestFacility();
        facility.Stock.Add(TestProduct.Make(World));
        var item = Slots.Make<StoryItemToilet>(World, Vector3.Zero, facility: facility);
        var customer = TestCustomer.Make(World, amount: 2);
        item.AddCutomer(customer);
        item.OnCustomerNearBy(customer);
        item.StarWork(customer);

        // What the customer's display shows: 1 of 2, not enough yet.
        Assert.Equal((1, 2, false), (item.ProductCountUseAble(), item.ProductAmountUsed, item.EnoughProduct()));
        // Stock is added behind the slot's back, after StarWork. The count changes from 1 to 2
        // without a frame or a call to the slot, so it has to be asked of the facility each time
        // and not kept.
        facility.Stock.Add(TestProduct.Make(World));
        Assert.Equal((2, true), (item.ProductCountUseAble(), item.EnoughProduct()));
        Assert.Equal(new[] { "near", "start" }, facility.Calls);
        Assert.Equal(5f, item.NearByDistance());
    }
}
