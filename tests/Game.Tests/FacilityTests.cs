/*
 * Runs the facilities from their shipped templates inside a booted game and checks their wiring,
 * payment, staff calls, guides, doors and effects. FacilityRun shows a facility at a remote spot
 * with the level's customer flow off, and the tests then play the customer: AddCutomer, optionally
 * OnCustomerNearBy, StarWork, repeated InWorking slices and EndWork. Goods, notes and coins travel
 * through the air, so ProductCount includes items on their way while ReadyProductCount holds only
 * landed ones. Many checks therefore wait with RunUntil instead of reading a result at once.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class FacilityTests
{
    [Fact]
    public void TheShippedLevelHasAnEntranceAndAnExitFoundFromInside()
    {
        using var f = new FacilityRun();
        var doors = StoryDoorManager.Instance;
        Assert.Single(doors.EnterDoors);
        Assert.Single(doors.ExitDoors);
        var enter = doors.GetNearestEnterDoor(Vector3.Zero)!;
        var exit = doors.GetNearestExitDoor(Vector3.Zero)!;
        // The shipped entrance has a near point of its own rather than the fallback, and the next
        // check requires it to lie at a larger Z than the ordinary one.
        Assert.NotEqual("CustomerBornPoint", enter.CustomerBornPointNear.Name);
        Assert.True(enter.CustomerBornPointNear.Position.Z > enter.CustomerBornPoint.Position.Z);
        Assert.Equal("CustomerBornPoint", exit.CustomerBornPoint.Name);
    }

    // Every shipped facility template carries the children its entity looks up.
    [Theory]
    [InlineData("Toilet", typeof(ToiletEntity), ProductType.RollPaper, 1)]
    [InlineData("ToiletGloden", typeof(ToiletGlodenEntity), ProductType.PullPaper, 1)]
    [InlineData("ToiletGloden_Flip", typeof(ToiletGlodenEntity), ProductType.PullPaper, 1)]
    [InlineData("Urinal", typeof(UrinalEntity), ProductType.None, 1)]
    [InlineData("BathTub", typeof(BathTubEntity), ProductType.Soap, 1)]
    [InlineData("BathShower", typeof(BathShowerEntity), ProductType.ShowerGal, 1)]
    [InlineData("MassageChair", typeof(MassageChairEntity), ProductType.Towel, 1)]
    [InlineData("AutoMassage", typeof(AutoMassageEntity), ProductType.None, 1)]
    [InlineData("Spa", typeof(SpaEntity), ProductType.WashPot, 1)]
    [InlineData("HotSpring", typeof(HotSpringEntity), ProductType.None, 4)]
    public void EveryTemplateWiresItsSlotsStacksAndTask(string asset, Type entityType, ProductType goods, int slots)
    {
        using var f = new FacilityRun();
        // Errors logged while the game booted are counted first, so the check below concerns only
        // what showing this facility adds.
        var errors = f.Errors;
        // Show is generic but the entity type comes from the test data at run time, so the method
        // is closed over that type by reflection.
        var show = typeof(FacilityRun).GetMethod(nameof(FacilityRun.Show))!.MakeGenericMethod(entityType);
        var entity = (StoryItemEntity)show.Invoke(f, new object[] { asset })!;
        Assert.Equal(errors, f.Errors);
        // Exactly one unlock report, with its flag true, must have reached the delegate while the
        // facility was shown.
        Assert.Equal(new[] { true }, f.Reports);

        // The entities differ in the type of their slots, so their members are bound at run time,
        // and the slots are read through the non-generic IEnumerable and cast to the common base.
        // A renamed member fails here when the test runs, not when it is built.
        dynamic facility = entity;
        IReadOnlyList<StoryItem> items = ((System.Collections.IEnumerable)facility.Items).Cast<StoryItem>().ToList();
        Assert.Equal(slots, items.Count);
        foreach (var item in items)
        {
            Assert.Same(entity, item.Delegate);
            Assert.NotNull(item.NavPoint);
            Assert.NotNull(item.WaitingPoint);
            // Slots have to be registered with the manager, and a facility with several, like the
            // hot spring with four, must register each of them.
            Assert.Contains(item, StoryItemManager.Instance.StoryItems);
        }

        StockGround money = facility.MoneyStockGround;
        RandomPositionStockGround golden = facility.GoldenStockGround;
        Assert.Equal((ProductType.Money, true), (money.ProductType, money.CanCollected));
        Assert.Equal((ProductType.Golden, true), (golden.ProductType, golden.CanCollected));
        StockGround? shelf = facility.ProductStockGround;
        StoryTask? task = facility.ProviderTask;
        // A facility that uses no goods must have neither a shelf nor a staff task; the others
        // need both, for the same product, plus a collecter of that product.
        if (goods == ProductType.None)
        {
            Assert.Null(shelf);
            Assert.Null(task);
        }
        else
        {
            Assert.Equal(goods, shelf!.ProductType);
            Assert.Equal((TaskType.Provider, goods), (task!.TaskType, task.ProductType));
            Assert.Same(entity, task.Delegate);
            var collecter = entity.GetComponent<ProductCollecter>()!;
            Assert.Equal((goods, 0.1f), (collecter.CollectedProductType, collecter.CollectInterval));
            Assert.True(facility.ProductStockGroundGuide.SceneObject.ActiveSelf);
        }
    }

    // Each consumed good pays its worth as banknotes that fly from the customer onto the pile.
    [Theory]
    [InlineData("Toilet", ProductType.RollPaper, 3, 1, 3)]
    [InlineData("BathTub", ProductType.Soap, 2, 2, 4)]
    public void ConsumedGoodsBecomeBanknotesOnTheMoneyPile(string asset, ProductType kind, int amount, int worth, int notes)
    {
        using var f = new FacilityRun();
        dynamic facility = asset == "Toilet" ? f.Show<ToiletEntity>(asset) : f.Show<BathTubEntity>(asset);
        StockGround shelf = facility.ProductStockGround;
        StockGround pile = facility.MoneyStockGround;
        StoryItem item = ((System.Collections.IEnumerable)facility.Items).Cast<StoryItem>().First();
        // The expected notes are goods times worth: three rolls at 1 give 3, two soaps at 2 give
        // 4.
        var goods = f.Stock(shelf, amount, kind, worth);
        // The customer wants exactly the amount in stock, so the use is never short and must leave
        // the shelf empty.
        var customer = TestCustomer.Make(f.World, amount, at: FacilityRun.Spot + new Vector3(0, 0, -1));

        f.Use(item, customer, 3f);
        Assert.Equal(0, shelf.ProductCount);
        // Each consumed good has to be hidden exactly once; a second hide would release the same
        // entity again.
        Assert.All(goods, g => Assert.Equal(1, g.HideCount));
        Assert.True(pile.ProductCount < notes); // the last good's notes are still on their way to being shown

        // Two waits: first the notes must all have been added to the pile, then they must all have
        // landed on it.
        Assert.True(f.Run.RunUntil(() => pile.ProductCount == notes, 1f));
        Assert.True(f.Run.RunUntil(() => pile.ReadyProductCount == notes, 1.2f));
        Assert.All(pile.ReadyProducts, p => Assert.IsType<MoneyEntity>(p));
        // An ordinary customer leaves no coin; the VIP case is covered by the next test.
        Assert.Equal(0, facility.GoldenStockGround.ProductCount);
        Assert.Equal(WorkingState.Idle, item.WorkingState);
    }

    [Fact]
    public void AVipAlsoDropsAGoldenCoinAndAFacilityWithoutGoodsIsPaidOneNote()
    {
        using var f = new FacilityRun();
        var urinals = f.Show<UrinalEntity>("Urinal");
        var vip = TestCustomer.Make(f.World, 3, CustomerType.Vip, FacilityRun.Spot);
        f.Use(urinals.Items[0], vip, 1f);
        // The customer was made with an amount of 3, yet only one note is expected: a facility
        // without goods does not multiply by the amount.
        Assert.True(f.Run.RunUntil(() => urinals.MoneyStockGround!.ReadyProductCount == 1 && urinals.GoldenStockGround!.ReadyProductCount == 1, 2f));
        Assert.IsType<GoldenEntity>(urinals.GoldenStockGround!.ReadyProducts[0]);

        // The hot spring drops its money at random points around the pool.
        var spring = f.Show<HotSpringEntity>("HotSpring");
        Assert.IsType<RandomPositionStockGround>(spring.MoneyStockGround);
        // Uses the third of the four slots, so payment is also shown to work away from the first
        // one.
        f.Use(spring.Items[2], TestCustomer.Make(f.World, 2, at: FacilityRun.Spot), 1f);
        Assert.True(f.Run.RunUntil(() => spring.MoneyStockGround!.ReadyProductCount == 1, 2f));
        Assert.Equal(0, spring.GoldenStockGround!.ProductCount);
    }

    // Money nobody collects: beside a toilet it stays a low pile, around the hot spring it lies on the floor, never
    // on the water; every note still counts.
    [Fact]
    public void UncollectedMoneyStaysALowPileAndLiesOnTheFloorAroundThePool()
    {
        using var f = new FacilityRun();
        var toilet = f.Show<ToiletEntity>("Toilet");
        var pile = toilet.MoneyStockGround!;
        // Notes are dropped directly rather than earned, since 80 would take many uses.
        toilet.ShowMoney(FacilityRun.Spot + new Vector3(0, 1, -2), 80, ProductType.Money);
        Assert.True(f.Run.RunUntil(() => pile.ReadyProductCount == 80, 3f));
        var noteHeight = pile.UnitSize.Y;
        // The bottom layer lies at height 0, so the highest note may sit at layers minus one times
        // the note height; with 3 layers of 0.1 that would be 0.2. The small margin absorbs
        // rounding.
        Assert.All(pile.ReadyProducts, p => Assert.InRange(p.GetTransform().LocalPosition.Y, 0f, (StoryServiceItemEntity<StoryItemToilet>.MoneyPileLayers - 1) * noteHeight + 1e-3f));

        var spring = f.Show<HotSpringEntity>("HotSpring");
        var drops = spring.MoneyStockGround!;
        // The bounds of the water's collider are in world space, so the notes' world positions can
        // be compared with them directly.
        var pool = spring.CachedTransform.FindDeep("Water")!.SceneObject.GetComponent<Collider>()!.Bounds;
        spring.ShowMoney(spring.CachedTransform.Position + new Vector3(0, 1, -5), 60, ProductType.Money);
        Assert.True(f.Run.RunUntil(() => drops.ReadyProductCount == 60, 3f));
        foreach (var note in drops.ReadyProducts)
        {
            var at = note.GetTransform().Position;
            Assert.InRange(at.Y - spring.CachedTransform.Position.Y, 0f, 0.1f);

            // A note's centre at least half its length off the pool's rim (0.6 m beyond the water).
            var clear = MathF.Max(MathF.Abs(at.X - pool.Center.X) - pool.Extents.X, MathF.Abs(at.Z - pool.Center.Z) - pool.Extents.Z);
            // The clearance is how far the note lies outside the water's box on the axis where it
            // is farthest out. For a box reaching 2 from its centre, a note at x 3.2 and z 1 gives
            // 1.2 and -1, so 1.2 passes the 1.1 needed; a note over the water is negative on both
            // axes and fails.
            Assert.True(clear >= 0.6f + 0.5f - 1e-3f, $"a note lies at {at}, {clear:0.00} m off the water");
        }
    }

    // A VIP's coin flies its arc and then lies on the floor of its ground: beside a stall, and around the hot spring
    // off the water.
    [Fact]
    public void GoldenCoinsArcOntoTheFloorAndStayThere()
    {
        using var f = new FacilityRun();
        var urinals = f.Show<UrinalEntity>("Urinal");
        var ground = urinals.GoldenStockGround!;
        urinals.ShowGolden(FacilityRun.Spot);
        Assert.True(f.Run.RunUntil(() => ground.ProductCount == 1, 1f));
        // The transform is taken while the coin is still in the waiting list, so its whole flight
        // can be followed; after landing it is found among the ready products instead.
        var coin = ((GoldenEntity)ground.WaitingProducts[0]).CachedTransform;
        var top = 0f;
        // The condition doubles as a probe: each time it is polled it records the highest point so
        // far, then reports whether the coin has landed.
        Assert.True(f.Run.RunUntil(() =>
        {
            top = MathF.Max(top, coin.Position.Y);
            return ground.ReadyProductCount == 1;
        }, 2f));
        // The facility stands at height 0, so the world height is the height above the floor. A
        // coin that slid straight to its place would fail here.
        Assert.True(top > 2f, $"the coin's flight rose only to {top:0.00} m");
        // Looks at the coin four times, 15 steps apart, to catch one that lands properly but then
        // sinks or keeps moving.
        for (var i = 0; i < 4; i++)
        {
            Assert.InRange(coin.Position.Y - ground.Transform.Position.Y, -1e-3f, 1e-3f);
            f.Run.Step(15);
        }

        var spring = f.Show<HotSpringEntity>("HotSpring");
        var drops = spring.GoldenStockGround!;
        var pool = spring.CachedTransform.FindDeep("Water")!.SceneObject.GetComponent<Collider>()!.Bounds;
        // Landing points around the pool are random, so thirty coins are dropped; a single one
        // could miss the water by luck.
        for (var i = 0; i < 30; i++)
        {
            spring.ShowGolden(spring.CachedTransform.Position + new Vector3(0, 1, -5));
        }

        Assert.True(f.Run.RunUntil(() => drops.ReadyProductCount == 30, 3f));
        foreach (var p in drops.ReadyProducts)
        {
            var at = p.GetTransform().Position;
            Assert.InRange(at.Y - spring.CachedTransform.Position.Y, -1e-3f, 1e-3f);
            var clear = MathF.Max(MathF.Abs(at.X - pool.Center.X) - pool.Extents.X, MathF.Abs(at.Z - pool.Center.Z) - pool.Extents.Z);
            // Same measure as for the notes, but a coin only needs half a metre of clearance from
            // the water.
            Assert.True(clear >= 0.5f, $"a coin lies at {at}, {clear:0.00} m off the water");
        }
    }

    [Fact]
    public void AUseShortOfGoodsCallsStaffOnceAndFlyingGoodsCountButAreNotPaidBeforeLanding()
    {
        using var f = new FacilityRun();
        var tub = f.Show<BathTubEntity>("BathTub");
        var shelf = tub.ProductStockGround!;
        var item = tub.Items[0];
        var tasks = StoryTaskManager.Instance;
        var before = tasks.TaskMsgs.Count;
        // One soap on the shelf against a customer who wants three makes the use short by two.
        f.Stock(shelf, 1, ProductType.Soap, 2);
        var customer = TestCustomer.Make(f.World, 3, at: FacilityRun.Spot);
        item.AddCutomer(customer);
        item.StarWork(customer);
        // Starting a use that is short posts exactly one message, and it carries this facility's
        // provider task. The count is relative because the level may have posted messages of its
        // own.
        Assert.Equal(before + 1, tasks.TaskMsgs.Count);
        Assert.Same(tub.ProviderTask, tasks.TaskMsgs[^1].StoryTask);
        Assert.False(item.EnoughProduct());
        Assert.False(tub.IsCompleteForTask(tub.ProviderTask!));

        // Two more soaps set off: they count at once, so the use may start, and staff are done.
        var flying = new[] { TestProduct.Make(f.World, ProductType.Soap), TestProduct.Make(f.World, ProductType.Soap) };
        foreach (var p in flying)
        {
            // The flight time of 5 seconds is longer than the one-second use below, so these two
            // soaps are still in the air when it ends.
            shelf.IntPutProduct(p, 5f, Vector3.Zero);
        }

        // One landed plus two flying makes the three wanted. A shelf counting only landed goods
        // would keep calling staff for soap already on its way.
        Assert.True(item.EnoughProduct());
        Assert.True(tub.IsCompleteForTask(tub.ProviderTask!));
        Assert.Equal(Vector3.Zero, tub.PositionOfStoryTask(tub.ProviderTask!));
        Assert.Equal(0, tub.ResourceCountInTask(tub.ProviderTask!));
        // The arriving goods must not post a second call.
        Assert.Equal(before + 1, tasks.TaskMsgs.Count);

        // The soap on the shelf pays; the two still in the air cannot be taken, so they are not paid.
        var t = 0f;
        // The slices are driven by hand because the helper that runs a whole use would add the
        // customer and start the work a second time.
        while (t < 1f)
        {
            f.Run.Step(1);
            t += GameRun.Frame;
            item.InWorking(customer, t, 1f);
        }

        item.EndWork(customer);
        // Two notes are the worth of the single soap that could be taken; paying for all three
        // wanted would give more.
        Assert.True(f.Run.RunUntil(() => tub.MoneyStockGround!.ReadyProductCount == 2, 2f));
        // Runs on for 60 more steps, so that notes paid late would show up before the final count.
        f.Run.Step(60);
        Assert.Equal(2, tub.MoneyStockGround!.ProductCount);
    }

    [Fact]
    public void TheGuideGrowsForTheFirstCarrierShrinksForTheLastAndReturnsWhenTheShelfEmpties()
    {
        using var f = new FacilityRun();
        var toilet = f.Show<ToiletEntity>("Toilet");
        var guide = toilet.ProductStockGroundGuide!;
        var collecter = toilet.GetComponent<ProductCollecter>()!;
        var carrier = new SceneObject("carrier", f.World).AddComponent<StockGround>();

        // The array lists the carriers present after the change, so one entry means that the first
        // has just come. The same object may appear twice below because only the number of entries
        // differs.
        toilet.OnStockGroundAblesEnter(collecter, carrier, new StockGroundAble[] { carrier });
        f.Run.Step(20);
        Assert.Equal(1.3f, guide.LocalScale.X, 3);
        toilet.OnStockGroundAblesEnter(collecter, carrier, new StockGroundAble[] { carrier, carrier });
        // One of two carriers leaves and one remains, so the guide must keep its size of 1.3; it
        // shrinks only when the list is empty.
        toilet.OnStockGroundAblesExist(collecter, carrier, new StockGroundAble[] { carrier });
        f.Run.Step(20);
        Assert.Equal(1.3f, guide.LocalScale.X, 3);
        toilet.OnStockGroundAblesExist(collecter, carrier, Array.Empty<StockGroundAble>());
        f.Run.Step(20);
        Assert.Equal(1f, guide.LocalScale.X, 3);

        // The next carrier replays the kept animation from the start; leaving half way turns it round.
        toilet.OnStockGroundAblesEnter(collecter, carrier, new StockGroundAble[] { carrier });
        f.Run.Step(20);
        Assert.Equal(1.3f, guide.LocalScale.X, 3);
        toilet.OnStockGroundAblesExist(collecter, carrier, Array.Empty<StockGroundAble>());
        // Six steps leave the shrinking unfinished, so the carrier that enters next has to reverse
        // it from an in-between size and still reach 1.3.
        f.Run.Step(6);
        toilet.OnStockGroundAblesEnter(collecter, carrier, new StockGroundAble[] { carrier });
        f.Run.Step(20);
        Assert.Equal(1.3f, guide.LocalScale.X, 3);

        // The first good that comes hides the guide; taking the last one shows it again.
        Assert.True(toilet.CanCollect(collecter));
        // A collection that yields no product must leave the guide visible, because nothing is
        // coming to the shelf.
        toilet.OnCollected(collecter, carrier, null);
        Assert.True(guide.SceneObject.ActiveSelf);
        // The guide hides as soon as a product is handed over, before it has landed; the landing
        // is awaited only afterwards.
        toilet.OnCollected(collecter, carrier, TestProduct.Make(f.World));
        Assert.False(guide.SceneObject.ActiveSelf);
        var shelf = toilet.ProductStockGround!;
        // The product must have landed before it can be taken, since one still in flight is not
        // given out. Taking it empties the shelf, which brings the guide back.
        Assert.True(f.Run.RunUntil(() => shelf.ReadyProductCount == 1, 2f));
        shelf.GetProduct();
        Assert.True(guide.SceneObject.ActiveSelf);
    }

    // The stall's front is at z -1.5; the plain stall hinges its door on the left post, the mirrored one on the right,
    // and both leaves swing out of the stall, not onto the seat.
    [Theory]
    [InlineData("ToiletGloden", -0.65f)]
    [InlineData("ToiletGloden_Flip", 0.65f)]
    public void TheToiletDoorOpensOutwardsForTheComingCustomerAndShutsBehindIt(string asset, float hingeX)
    {
        using var f = new FacilityRun();
        var toilet = f.Show<ToiletGlodenEntity>(asset);
        var door = toilet.Doors.DoorOf(toilet.Items[0])!;
        Assert.IsType<SimpleDoor>(door);
        // Positions are converted to the toilet's own space, so neither the remote spot nor the
        // facility's placement affects the expected numbers.
        var hinge = toilet.CachedTransform.InverseTransformPoint(door.Transform.Position);
        Assert.Equal(hingeX, hinge.X, 3);
        var leaf = door.Transform.FindDeep("Leaf")!;
        var customer = TestCustomer.Make(f.World, 1, at: FacilityRun.Spot);
        toilet.Items[0].AddCutomer(customer);
        toilet.Items[0].OnCustomerNearBy(customer);
        // The door opens when the customer comes near, before the use starts, and its state
        // changes within the call.
        Assert.Equal(DoorState.Open, door.DoorState);
        // Lets the swing finish; the obstacle is switched on only once the door is fully open.
        f.Run.Step(40);
        Assert.True(((SimpleDoor)door).NavMeshObstacle!.Enabled);
        var open = toilet.CachedTransform.InverseTransformPoint(leaf.Position);
        // With the front at z -1.5, a leaf beyond -2 stands at least half a metre outside.
        // Swinging inwards would put it at a z above -1.5.
        Assert.True(open.Z < -2f, $"{asset}: the open leaf stands at z {open.Z}");
        // The open leaf has to stay within 0.3 of its own post, so it does not stand across the
        // doorway.
        Assert.True(MathF.Abs(open.X - hingeX) < 0.3f, $"{asset}: the open leaf stands at x {open.X}");
        // Starting the use closes the door behind the customer, and the path is freed at once
        // while the leaf is still turning.
        toilet.Items[0].StarWork(customer);
        Assert.Equal(DoorState.Close, door.DoorState);
        Assert.False(((SimpleDoor)door).NavMeshObstacle!.Enabled);
    }

    [Fact]
    public void BathEffectsAndTheSpaAttendantFollowTheUse()
    {
        using var f = new FacilityRun();
        var shower = f.Show<BathShowerEntity>("BathShower");
        var bubbles = shower.Transform.FindDeep("FX_Bubble1")!.SceneObject;
        Assert.False(bubbles.ActiveSelf);
        // The customer wants no goods, so both uses can start although nothing was stocked.
        var customer = TestCustomer.Make(f.World, 0, at: FacilityRun.Spot);
        shower.Items[0].AddCutomer(customer);
        shower.Items[0].StarWork(customer);
        // The bubbles are tied to the use itself: on within StarWork, off within EndWork, with no
        // step needed.
        Assert.True(bubbles.ActiveSelf);
        Assert.NotNull(shower.Items[0].WorkPoint);
        shower.Items[0].EndWork(customer);
        Assert.False(bubbles.ActiveSelf);

        var spa = f.Show<SpaEntity>("Spa");
        var staff = spa.Transform.FindDeep("SpaStaff")!.SceneObject.GetComponent<Animator>()!;
        Assert.Equal(100, staff.GetInteger("State"));
        // The same customer can be reused because EndWork has finished the use of the shower.
        spa.Items[0].AddCutomer(customer);
        spa.Items[0].StarWork(customer);
        // The attendant's State is 400 only during the use and must be back at 100 when it ends,
        // otherwise the animation would go on with nobody there.
        Assert.Equal(400, staff.GetInteger("State"));
        spa.Items[0].EndWork(customer);
        Assert.Equal(100, staff.GetInteger("State"));
    }
}
