/*
 * Runs ProductCollecter against stacks of products in a stepped physics world. Pile builds a
 * trigger with a StockGround on a child object, Carrier builds a moving body with a trigger sphere
 * and a collector, and the nested Owner is the delegate that records the collector's callbacks.
 * Contacts found by the physics steps fill CachedStock, timed passes then take products from those
 * stacks, and the tests compare the recorded calls with what is left. The last test covers
 * ProductDestoryerDoor, which empties stacks carried through it.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class CollectTests : GameWorldTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the recorded lists start
    /// empty.
    /// </summary>
    private readonly Owner _owner = new();

    [Fact]
    public void ASoapCollectorTakesOnlySoapFromAMixedPileOnePerInterval()
    {
        var pile = Pile(new Vector3(1, 0, 0), ProductType.All, ProductType.Soap, ProductType.RollPaper, ProductType.Soap, ProductType.RollPaper);
        // Within reach but of another kind: the soap collector must not even cache it, as the
        // check on CachedStock shows.
        Pile(new Vector3(-1, 0, 0), ProductType.RollPaper, ProductType.RollPaper);
        var collecter = Carrier(ProductType.Soap);

        Assert.True(RunUntil(() => _owner.Collected.Count > 0, 1));
        Assert.Equal(new[] { pile }, collecter.CachedStock);
        Assert.Single(_owner.Collected);

        Step(60);
        var soaps = _owner.Collected.Where(c => c.Product != null).ToList();
        Assert.Equal(2, soaps.Count);
        Assert.All(soaps, c => Assert.Equal(ProductType.Soap, c.Product!.GetProductType()));
        // One call came before these 60 steps and four to six follow. Passes go on after both
        // soaps are gone and then report a null product, hence more calls than soaps.
        Assert.InRange(_owner.Collected.Count, 5, 7);
        Assert.Contains(_owner.Collected, c => c.Product == null);
        Assert.Equal(2, pile.ReadyProductCount);
        Assert.Equal(0, pile.ProductCountSpecifiedProduct(ProductType.Soap));
    }

    [Fact]
    public void EachMatchingStackInRangeGivesOneProductPerPassAndTheIntervalIgnoresHowManyObjectsStay()
    {
        var a = Pile(new Vector3(1, 0, 0), ProductType.RollPaper, Enumerable.Repeat(ProductType.RollPaper, 10).ToArray());
        var b = Pile(new Vector3(0, 0, 1), ProductType.RollPaper, Enumerable.Repeat(ProductType.RollPaper, 10).ToArray());
        var mixed = Pile(new Vector3(0, 0, -1), ProductType.All, Enumerable.Repeat(ProductType.RollPaper, 10).ToArray());
        var free = new SceneObject("bystander", World);
        free.Transform.Position = new Vector3(-1, 0, 0);
        // A trigger without a stack. If every object in range advanced the timer, the four here
        // would make the passes come four times as fast.
        free.AddComponent<BoxCollider>().IsTrigger = true;
        Carrier(ProductType.RollPaper);

        Assert.True(RunUntil(() => _owner.Collected.Count > 0, 1));
        Assert.Equal(3, _owner.Collected.Count);
        // One pass serves the three stacks together, the mixed one included, so each drops from 10
        // to 9.
        Assert.Equal(new[] { 9, 9, 9 }, new[] { a.ReadyProductCount, b.ReadyProductCount, mixed.ReadyProductCount });

        Step(60);
        // Four or five more passes fit into 60 steps, and the stacks stay level because they share
        // the passes.
        Assert.InRange(a.ReadyProductCount, 4, 5);
        Assert.Equal(a.ReadyProductCount, b.ReadyProductCount);
        Assert.Equal(a.ReadyProductCount, mixed.ReadyProductCount);
    }

    [Theory]
    [InlineData(0.1f, 10)]
    [InlineData(0.2f, 5)]
    public void ARoundIntervalTakesExactlyItsNumberOfPhysicsSteps(float interval, int passesPerSecond)
    {
        // Forty products outlast the at most eleven passes of this test, so the stack never runs
        // dry.
        Pile(new Vector3(1, 0, 0), ProductType.RollPaper, Enumerable.Repeat(ProductType.RollPaper, 40).ToArray());
        var collecter = Carrier(ProductType.RollPaper);
        collecter.CollectInterval = interval;
        // Counting starts right after a pass, so the phase of the timer cannot add or lose one.
        Assert.True(RunUntil(() => collecter.PassCount > 0, 1));
        var start = collecter.PassCount;
        Step(60);
        // At 60 steps a second, 0.1 is 6 steps and gives 10 passes. Were rounding to delay each
        // pass by one step, 7 steps would give only 8.
        Assert.Equal(passesPerSecond, collecter.PassCount - start);
    }

    [Fact]
    public void NothingIsTakenWhileTheOwnerSaysNoOrTheStackIsClosed()
    {
        var open = Pile(new Vector3(1, 0, 0), ProductType.Money, ProductType.Money, ProductType.Money);
        var closed = Pile(new Vector3(-1, 0, 0), ProductType.Soap, ProductType.Soap, ProductType.Soap);
        // Pile opens the stacks it builds, so this one is closed afterwards.
        closed.CanCollected = false;
        var collecter = Carrier(ProductType.All);
        _owner.Allow = false;

        Step(60);
        Assert.Empty(_owner.Collected);
        // Neither the owner's refusal nor a closed stack keeps a stack from being cached; they
        // only stop the taking.
        Assert.Equal(2, collecter.CachedStock.Count);

        _owner.Allow = true;
        Step(30);
        Assert.NotEmpty(_owner.Collected);
        Assert.All(_owner.Collected, c => Assert.Same(open, c.Stock));
        Assert.Equal(2, closed.ReadyProductCount);
    }

    [Fact]
    public void StacksEnteringAndLeavingAreReportedWithTheStacksInRange()
    {
        var pile = Pile(new Vector3(1, 0, 0), ProductType.Towel, ProductType.Towel);
        var other = Pile(new Vector3(0, 0, 1), ProductType.All);
        Pile(new Vector3(0, 0, -1), ProductType.Soap);
        var collecter = Carrier(ProductType.Towel);
        Step(3);
        Assert.Equal(2, _owner.Entered.Count);
        // The array passed on entry already includes the stack that has just entered.
        Assert.Equal(2, _owner.Entered[^1].InRange.Length);

        // The trigger sits on the parent of the stock, so the parent has to move for the contact
        // to end.
        pile.Transform.Parent!.Position = new Vector3(20, 0, 0);
        Step(3);
        var left = Assert.Single(_owner.Left);
        Assert.Same(pile, left.Current);
        // On leaving, the array holds just the stacks that remain, without the one that left.
        Assert.Equal(new StockGroundAble[] { other }, left.InRange);
        Assert.Equal(new StockGroundAble[] { other }, collecter.CachedStock);
    }

    [Fact]
    public void ADeactivatedCollectorForgetsItsStacksAndFindsThemAgain()
    {
        var pile = Pile(new Vector3(1, 0, 0), ProductType.Soap, ProductType.Soap, ProductType.Soap);
        var collecter = Carrier(ProductType.Soap);
        Step(3);
        Assert.Single(collecter.CachedStock);

        collecter.SceneObject.SetActive(false);
        // Moved while the collector is inactive, so no contact can end in the usual way. The cache
        // must be dropped by the deactivation, or the stack would still be listed at 30 units
        // away.
        pile.Transform.Parent!.Position = new Vector3(30, 0, 0);
        Step(3);
        collecter.SceneObject.SetActive(true);
        Step(3);
        Assert.Empty(collecter.CachedStock);

        pile.Transform.Parent!.Position = new Vector3(1, 0, 0);
        Step(3);
        Assert.Single(collecter.CachedStock);
    }

    [Fact]
    public void TheDestroyerDoorEmptiesEveryStackPassingThroughButNotFlyingProducts()
    {
        var door = new SceneObject("door", World);
        door.AddComponent<BoxCollider>().IsTrigger = true;
        door.AddComponent<ProductDestoryerDoor>();

        var carrier = new SceneObject("staff", World);
        carrier.Transform.Position = new Vector3(10, 0, 0);
        carrier.AddComponent<RigidBody>();
        carrier.AddComponent<SphereCollider>().Radius = 0.5f;
        var arms = new SceneObject("arms", World, carrier.Transform).AddComponent<SingleMultiProductStockGround>();
        var held = new List<TestProduct>();
        for (var i = 0; i < 3; i++)
        {
            var p = TestProduct.Make(World);
            held.Add(p);
            arms.IntPutProduct(p, 0, Vector3.Zero);
            // The step lets the product arrive, so that it counts as ready before the next one is
            // put.
            Step(1);
        }

        var flying = TestProduct.Make(World, at: new Vector3(30, 0, 0));
        // A flight time of 5 outlasts the two steps that follow, so this product is still on its
        // way when the carrier reaches the door.
        arms.IntPutProduct(flying, 5, Vector3.Zero);
        carrier.Transform.Position = Vector3.Zero;
        Step(2);

        Assert.Equal(0, arms.ReadyProductCount);
        // Hidden exactly once, although the carrier stands in the door for more than one step.
        Assert.All(held, p => Assert.Equal(1, p.HideCount));
        Assert.Equal(0, flying.HideCount);
        // ProductCount includes the product in flight, while ReadyProductCount above leaves it
        // out.
        Assert.Equal(1, arms.ProductCount);
    }

    private ProductCollecter Carrier(ProductType kind)
    {
        var go = new SceneObject("carrier", World);
        go.AddComponent<RigidBody>();
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // Reaches the piles placed 1 away and loses those that a test moves to 20 or 30.
        trigger.Radius = 1.5f;
        var collecter = go.AddComponent<ProductCollecter>();
        collecter.CollectedProductType = kind;
        collecter.Delegate = _owner;
        return collecter;
    }

    /// <summary>
    /// The kind is what the stack accepts and the contents are what it starts with. Returns the
    /// component on the child object, so callers move the pile through Transform.Parent. It steps
    /// the world once per product, which is why tests create the carrier after their piles: a
    /// collector already present could take products during the filling.
    /// </summary>
    private StockGround Pile(Vector3 at, ProductType kind, params ProductType[] contents)
    {
        var go = new SceneObject("pile " + kind, World);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var stock = new SceneObject("stock", World, go.Transform).AddComponent<StockGround>();
        stock.ProductType = kind;
        stock.CanCollected = true;
        stock.RowCount = 4;
        foreach (var k in contents)
        {
            stock.IntPutProduct(TestProduct.Make(World, k, at: at), 0, Vector3.Zero);
            Step(1);
        }

        return stock;
    }

    private sealed class Owner : ProductCollecterDelegate
    {
        public bool Allow { get; set; } = true;

        /// <summary>
        /// The product is null when a pass found nothing to take from that stack.
        /// </summary>
        public List<(StockGroundAble Stock, IProduct? Product)> Collected { get; } = new();

        public List<(StockGroundAble Current, StockGroundAble[] InRange)> Entered { get; } = new();

        public List<(StockGroundAble Current, StockGroundAble[] InRange)> Left { get; } = new();

        public void OnCollected(ProductCollecter collecter, StockGroundAble stockGroundAble, IProduct? product) =>
            Collected.Add((stockGroundAble, product));

        public bool CanCollect(ProductCollecter collecter) => Allow;

        public void OnStockGroundAblesEnter(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] stockGroundAbles) =>
            Entered.Add((current, stockGroundAbles));

        public void OnStockGroundAblesExist(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] leftStockGroundAbles) =>
            Left.Add((current, leftStockGroundAbles));
    }
}
