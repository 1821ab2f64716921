/*
 * Checks how product stocks place, count and hand out goods, from grids and carried columns to
 * random boxes and holes that swallow what lands. A test builds a stock with the Stock helper,
 * sends products to it with IntPutProduct and steps the world until their flights end. A product
 * counts in ProductCount from the moment it is sent and in ReadyProductCount only after landing.
 * DoMoveAToB runs the flights for the stocks, so tests that break one off also check that its
 * MovingCount returns to zero.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class StockTests : GameWorldTest
{
    /// <summary>
    /// Two rows run along x and three columns along z, both centred on zero. Index 5 is x slot 5 %
    /// 2 = 1, giving 0.5, and z slot 5 / 2 = 2, giving 1. Six slots fill a layer, so index 6 starts
    /// again at the first slot, 0.5 higher.
    /// </summary>
    [Theory]
    [InlineData(0, -0.5f, 0f, -1f)]
    [InlineData(1, 0.5f, 0f, -1f)]
    [InlineData(2, -0.5f, 0f, 0f)]
    [InlineData(5, 0.5f, 0f, 1f)]
    [InlineData(6, -0.5f, 0.5f, -1f)]
    public void GridSlotsAreCentredAndLayered(int index, float x, float y, float z)
    {
        var stock = Stock<StockGround>(rows: 2, columns: 3, unit: new Vector3(1, 0.5f, 1));
        Assert.Equal(new Vector3(x, y, z), stock.GetLolcalPositionForIndex(index, TestProduct.Make(World)));
    }

    [Fact]
    public void ASingleSlotGridStacksEveryIndexAsItsOwnLayer()
    {
        var stock = Stock<StockGround>(unit: new Vector3(1, 0.3f, 1));
        // One slot to a layer puts index 3 on layer 3, at 3 * 0.3 = 0.9.
        Assert.Equal(0.9f, stock.GetLolcalPositionForIndex(3, TestProduct.Make(World)).Y, 5);
    }

    [Fact]
    public void PutProductsWaitThenLandInOrderAndAreTakenLastInFirstOut()
    {
        var stock = Stock<StockGround>(rows: 3, at: new Vector3(5, 0, 5));
        var products = new[] { TestProduct.Make(World), TestProduct.Make(World), TestProduct.Make(World) };
        foreach (var p in products)
        {
            stock.IntPutProduct(p, 0.8f, new Vector3(0, 2, 0));
            // Spacing the launches two steps apart makes the products land in the order they were
            // sent.
            Step(2);
        }

        Assert.Equal(3, stock.ProductCount);
        Assert.Equal(0, stock.ReadyProductCount);
        // Goods in flight count as stock but cannot be taken, so the result is null although the
        // count is 3.
        Assert.Null(stock.GetProduct());

        Step(60);
        Assert.Equal(3, stock.ReadyProductCount);
        Assert.Empty(stock.WaitingProducts);
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(stock.Transform, products[i].Transform.Parent);
            AssertNear(stock.GetLolcalPositionForIndex(i, products[i]), products[i].Transform.LocalPosition);
        }

        var owner = new OutRecorder();
        // The delegate is set just before the take, so the recorder holds only goods going out.
        stock.Delegate = owner;
        Assert.Same(products[2], stock.GetProduct());
        Assert.Null(products[2].Transform.Parent);
        // The last of three slots lies one unit along x from the centre: 5 + 1 = 6. Taking the
        // product detaches it from the stock but keeps its place in the world.
        AssertNear(new Vector3(6, 0, 5), products[2].Transform.Position);
        Assert.Equal(new[] { products[2] }, owner.Out);
        Assert.Same(products[1], stock.GetProduct());
    }

    [Fact]
    public void AProductFlyingWhileTheTopIsTakenLandsInTheFreedSlot()
    {
        var stock = Stock<StockGround>(rows: 4);
        var a = TestProduct.Make(World);
        var b = TestProduct.Make(World);
        stock.IntPutProduct(a, 0.1f, Vector3.Zero);
        Step(20);
        stock.IntPutProduct(b, 0.5f, Vector3.Zero);
        // Product b took off while a held slot 0. Taking a frees that slot, so b's target has to
        // follow its new index instead of the one it started with.
        Assert.Same(a, stock.GetProduct());
        Step(60);

        Assert.Equal(stock.GetLolcalPositionForIndex(0, b), b.Transform.LocalPosition);
    }

    [Fact]
    public void TakingOneKindFromAMixedPileLeavesTheOthersInPlace()
    {
        var stock = Stock<StockGround>(rows: 3);
        // The pile holds two kinds, so it is marked All and the kind is named on each count and
        // take.
        stock.ProductType = ProductType.All;
        var roll1 = TestProduct.Make(World, ProductType.RollPaper);
        var soap = TestProduct.Make(World, ProductType.Soap);
        var roll2 = TestProduct.Make(World, ProductType.RollPaper);
        foreach (var p in new[] { roll1, soap, roll2 })
        {
            stock.IntPutProduct(p, 0, Vector3.Zero);
            Step(1);
        }

        var rollPlace = roll2.Transform.LocalPosition;
        Assert.Equal(2, stock.ProductCountSpecifiedProduct(ProductType.RollPaper));
        Assert.Same(soap, stock.GetSpecifiedProduct(ProductType.Soap));
        // The index of roll2 falls from 2 to 1, yet it stays where it lay: goods already landed
        // are not moved into a gap.
        Assert.Equal(rollPlace, roll2.Transform.LocalPosition);
        Assert.Equal(new IProduct[] { roll1, roll2 }, stock.ReadyProducts.ToArray());

        var hooks = stock.SceneObject.AddComponent<HookedStock>();
        hooks.IntPutProduct(TestProduct.Make(World), 0, Vector3.Zero);
        Step(2);
        Assert.Null(hooks.GetSpecifiedProduct(ProductType.Soap));
        // The hook before a take runs even when no product of the kind is found; the one after it
        // runs only when a product is handed over.
        Assert.Equal(1, hooks.Before);
        Assert.Equal(0, hooks.After);
        Assert.Null(Stock<HookedStock>().GetProduct());
    }

    [Fact]
    public void AColumnTargetsNewProductsAboveEverythingLyingOrFlyingThere()
    {
        var stock = Stock<SingleMultiProductStockGround>();
        stock.IntPutProduct(TestProduct.Make(World, height: 0.69f), 0.5f, Vector3.Zero);
        stock.IntPutProduct(TestProduct.Make(World, height: 0.75f), 0.5f, Vector3.Zero);
        var third = TestProduct.Make(World, height: 0.49f);

        // The target is the centre of the new product on top of the two below, both still flying:
        // 0.69 + 0.75 + 0.49 / 2 = 1.685.
        Assert.Equal(1.685f, stock.GetLolcalPositionForIndex(2, third).Y, 4);
    }

    [Fact]
    public void ACarriedColumnStandsStillUnderAStillCarrierAndSwaysBehindAMovingOne()
    {
        var stock = Stock<SingleMultiProductStockGround>(at: new Vector3(2, 1, 3));
        var heights = new[] { 0.69f, 0.75f, 0.49f };
        var products = heights.Select(h => TestProduct.Make(World, height: h)).ToArray();
        foreach (var p in products)
        {
            stock.IntPutProduct(p, 0.2f, Vector3.Zero);
            Step(2);
        }

        // A long wait lets the sway die out before resting positions are compared.
        Step(240);
        // The stock stands at height 1. The lowest centre is half its height above that, and each
        // further centre lies its own full height above the one below: 1.345, 2.095 and 2.585.
        var expected = new[] { 1 + 0.345f, 1 + 0.345f + 0.75f, 1 + 0.345f + 0.75f + 0.49f };
        for (var i = 0; i < 3; i++)
        {
            AssertNear(new Vector3(2, expected[i], 3), products[i].Transform.Position);
        }

        // MaxHeight is a world height and refers to the centre of the top product, not its upper
        // face.
        Assert.Equal(expected[2], stock.MaxHeight, 3);
        AssertNear(products[2].Transform.Position, stock.MaxHeightPosition);

        stock.Transform.Position += new Vector3(1, 0, 0);
        Step(1);
        // After a single step the bottom product is already fully under the carrier, while those
        // above close only part of the gap, less the higher they are.
        Assert.Equal(3f, products[0].Transform.Position.X, 4);
        Assert.InRange(products[1].Transform.Position.X, 2.01f, 2.99f);
        Assert.True(products[2].Transform.Position.X < products[1].Transform.Position.X, "the top lags behind the middle");
        Step(240);
        Assert.Equal(3f, products[2].Transform.Position.X, 3);
    }

    [Fact]
    public void AHoleHidesWhatLandsInIt()
    {
        var hole = Stock<UnStockGround>();
        var p = TestProduct.Make(World, at: new Vector3(4, 0, 0));
        hole.IntPutProduct(p, 0.3f, new Vector3(0, 2, 0));
        // A hole counts a product while it is flying in and drops it from the count on landing.
        Assert.Equal(1, hole.ProductCount);
        Step(30);

        Assert.Equal(0, hole.ProductCount);
        Assert.Empty(hole.ReadyProducts);
        Assert.Equal(1, p.HideCount);
    }

    [Fact]
    public void RandomDropsStayWhereTheirFlightEndedInsideTheBox()
    {
        var stock = Stock<RandomPositionStockGround>(at: new Vector3(0, 0, 10));
        // The box is centred on x and z but starts at the floor in y, which gives -1 to 1, 0 to 1
        // and -2 to 2.
        stock.Range = new Vector3(2, 1, 4);
        var products = Enumerable.Range(0, 20).Select(_ => TestProduct.Make(World)).ToArray();
        foreach (var p in products)
        {
            stock.IntPutProduct(p, 0.2f, Vector3.Zero);
        }

        Step(30);
        Assert.Equal(20, stock.ReadyProductCount);
        foreach (var p in products)
        {
            var local = p.Transform.LocalPosition;
            Assert.InRange(local.X, -1f, 1f);
            Assert.InRange(local.Y, 0f, 1f);
            Assert.InRange(local.Z, -2f, 2f);
        }

        // Allows a few coinciding places but fails if the drops share one target.
        Assert.True(products.Select(p => p.Transform.LocalPosition).Distinct().Count() > 15);
    }

    [Fact]
    public void AStackDestroyedUnderAFlightDropsTheProduct()
    {
        var stock = Stock<StockGround>();
        var p = TestProduct.Make(World);
        stock.IntPutProduct(p, 1f, Vector3.Zero);
        Step(5);
        // Destroys the stack in mid-flight. The flight must end, and the product must be hidden
        // once and not left attached to the destroyed object.
        World.Destroy(stock.SceneObject);
        Step(3);

        Assert.Equal(0, DoMoveAToB.Instance.MovingCount);
        Assert.Equal(1, p.HideCount);
        Assert.Null(p.Transform.Parent);
    }

    [Fact]
    public void AProductHiddenUnderItsFlightIsDroppedAndNotParented()
    {
        var stock = Stock<StockGround>();
        var p = TestProduct.Make(World, at: new Vector3(5, 0, 0));
        stock.IntPutProduct(p, 1f, Vector3.Zero);
        Step(5);
        // Here the product goes first and the stock survives, so the stock must give up the place
        // it was keeping for it.
        p.Hide();
        Step(2);

        Assert.Equal(0, stock.ProductCount);
        Assert.Null(p.Transform.Parent);
        Assert.Equal(0, DoMoveAToB.Instance.MovingCount);
    }

    [Fact]
    public void EmptyingHandsBackLyingAndFlyingGoodsAndEndsTheirFlightsAtOnce()
    {
        var stock = Stock<StockGround>(rows: 3, at: new Vector3(5, 0, 5));
        var lying = TestProduct.Make(World);
        stock.IntPutProduct(lying, 0.1f, Vector3.Zero);
        Step(30);
        var flying = TestProduct.Make(World);
        stock.IntPutProduct(flying, 0.8f, Vector3.Zero);
        Step(2);

        stock.Empty();
        Assert.Equal(0, stock.ProductCount);
        Assert.Equal(new[] { 1, 1 }, new[] { lying.HideCount, flying.HideCount });
        // Checked without a step in between: Empty itself must end the flight, not a later update.
        Assert.Equal(0, DoMoveAToB.Instance.MovingCount);

        // Shown again by its pool in the same frame: the old flight must not pull it back.
        flying.SceneObject.SetActive(true);
        flying.Transform.Position = new Vector3(-3, 0, 0);
        Step(60);
        AssertNear(new Vector3(-3, 0, 0), flying.Transform.Position);
        Assert.Equal(0, stock.ProductCount);
    }

    /// <summary>
    /// Builds a stock of the wanted type on its own scene object. The defaults give a single slot
    /// of unit size at the origin.
    /// </summary>
    private T Stock<T>(int rows = 1, int columns = 1, Vector3? unit = null, Vector3 at = default)
        where T : StockGroundAble, new()
    {
        var go = new SceneObject(typeof(T).Name, World);
        go.Transform.Position = at;
        var stock = go.AddComponent<T>();
        stock.RowCount = rows;
        stock.ColumCount = columns;
        stock.UnitSize = unit ?? Vector3.One;
        return stock;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private sealed class OutRecorder : StockGroundAbleDelegate
    {
        public List<IProduct> Out { get; } = new();

        public void OnProductOutFromStockGroundAble(StockGroundAble stockGroundAble, IProduct product) => Out.Add(product);
    }

    /// <summary>
    /// Counts the calls of both hooks, which shows whether a take was attempted and whether it
    /// succeeded.
    /// </summary>
    public sealed class HookedStock : StockGround
    {
        public int Before { get; private set; }

        public int After { get; private set; }

        public override void BeforeGetProduct() => Before++;

        public override void AfterGetProduct(IProduct product) => After++;
    }
}
