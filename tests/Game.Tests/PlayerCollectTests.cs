/*
 * Checks how the shown player picks up and hands over goods: rolls fill its column up to the
 * capacity, banknotes go to the purse, and a finger on the joystick holds transfers back. xUnit
 * builds a new instance for each test, so the base constructor boots the game, then the
 * constructor here subscribes to the column event. A test must call ShowPlayer before it reads
 * Player.
 */
using System.Numerics;

namespace QXGF.Tests;

public sealed class PlayerCollectTests : PlayerFixture
{
    private readonly List<IReadOnlyList<IProduct>?> _columnEvents = new();
    /// <summary>
    /// Kept in a field because Dispose must hand Unsubscribe the same delegate that was subscribed.
    /// </summary>
    private readonly EventHandler<GameEventArgs> _onColumn;

    public PlayerCollectTests()
    {
        // Stores the list reference the event carries, not a snapshot, so a test can compare it by
        // identity with the player's own list.
        _onColumn = (_, e) => _columnEvents.Add(((PlayerEntityProductChangedEvent)e).ReadyProducts);
        GameEntry.Event.Subscribe(PlayerEntityProductChangedEvent.EventId, _onColumn);
    }

    [Fact]
    public void GoodsFillTheColumnUpToTheCapacityCountingFlightsWhileMoneyIsAlwaysTaken()
    {
        var gold = GameEntry.User.GetGold();
        var rolls = Pile(Start + new Vector3(1, 0, 0), ProductType.RollPaper, 5);
        var notes = Pile(Start + new Vector3(-1, 0, 0), ProductType.Money, 3);
        ShowPlayer();
        Assert.Equal(2, Player.Capacity);

        Assert.True(Run.RunUntil(() => Player.ProductStockGround!.ProductCount > 0, 1f));
        Run.Step(1);
        Assert.Equal((int)AnimationState.IdleProduct, AnimState);
        // ProductCount includes a roll still in flight and ReadyProductCount leaves it out, so the
        // carrying pose is expected before the first roll has landed.
        Assert.True(Player.ProductStockGround!.ReadyProductCount < Player.ProductStockGround.ProductCount, "the first roll is still in flight");

        Run.Step(90);
        Assert.Equal(2, Player.ProductStockGround.ReadyProductCount);
        // Two of the five rolls fit the capacity of 2, so three stay behind. The three notes are
        // worth 1 each and add 3 gold without using any of that room.
        Assert.Equal(3, rolls.ReadyProductCount);
        Assert.Equal(0, notes.ReadyProductCount);
        Assert.Equal(gold + 3, GameEntry.User.GetGold());
        Assert.True(Run.RunUntil(() => NotesHidden(3), 1f), "banknotes vanish when they reach the player");
        Assert.Equal(2, _columnEvents.Count);
        Assert.All(_columnEvents, list => Assert.Same(Player.ProductStockGround.ReadyProducts, list));
    }

    [Fact]
    public void NothingIsTakenFromThePlayerWhileAFingerIsOnTheJoystickEvenStandingStill()
    {
        ShowPlayer();
        for (var i = 0; i < 2; i++)
        {
            Player.ProductStockGround!.IntPutProduct(TestProduct.Make(World, at: Start), 0, Vector3.Zero);
            Run.Step(1);
        }

        var shelf = new Taker();
        var facility = Box("facility", Start, new Vector3(2, 1, 2), trigger: true);
        var collecter = facility.AddComponent<ProductCollecter>();
        collecter.CollectedProductType = ProductType.RollPaper;
        collecter.Delegate = shelf;

        // No frame runs between building the facility and this press, so the shelf cannot take a
        // roll before the finger is down. The zero drag keeps the player idle, which leaves the
        // finger itself as the thing that blocks the transfer.
        Press(Vector2.Zero);
        Run.Step(60);
        Assert.Empty(shelf.Taken);
        Assert.Equal(PlayerFsmState.PlayerFsmStateIdle, Player.Fsm!.CurrentStateKey);

        Lift();
        Assert.True(Run.RunUntil(() => shelf.Taken.Count == 2, 1f));
        Assert.Equal(0, Player.ProductStockGround!.ProductCount);
        Run.Step(2);
        Assert.Equal(2, _columnEvents.Count);
    }

    [Fact]
    public void AnUpgradeRaisesTheCapacityAndShowsTheUpgradeEffect()
    {
        ShowPlayer();
        var effects = GameEntry.Entity.GetEntityGroup("Effect")!;
        // Read before the level goes up, so the wait below ends only when the group has grown
        // since then.
        var before = effects.EntityCount;
        GameEntry.User.AddlevelOfPlayerCapacity();
        GameEntry.Event.Fire(this, UserLevelUpgraded.Create());
        Assert.True(Run.RunUntil(() => effects.EntityCount > before, 2f));
        Assert.Equal(4, Player.Capacity);
    }

    public override void Dispose()
    {
        // Unsubscribing comes first because the base class then disposes the running game.
        GameEntry.Event.Unsubscribe(PlayerEntityProductChangedEvent.EventId, _onColumn);
        base.Dispose();
    }

    /// <summary>
    /// Hide deactivates a product, so the search must include inactive objects. Asking for a
    /// HideCount of exactly 1 also rejects a note that was hidden twice.
    /// </summary>
    private bool NotesHidden(int count) =>
        World.FindComponents<TestProduct>(includeInactive: true).Count(p => p.Kind == ProductType.Money && p.HideCount == 1) == count;

    private StockGround Pile(Vector3 at, ProductType kind, int count)
    {
        var go = Box("pile " + kind, at, new Vector3(1, 1, 1), trigger: true);
        var stock = new SceneObject("stock", World, go.Transform).AddComponent<StockGround>();
        stock.ProductType = kind;
        stock.CanCollected = true;
        for (var i = 0; i < count; i++)
        {
            stock.IntPutProduct(TestProduct.Make(World, kind, at: at), 0, Vector3.Zero);
            Run.Step(1);
        }

        return stock;
    }

    private sealed class Taker : ProductCollecterDelegate
    {
        public List<IProduct> Taken { get; } = new();

        public void OnCollected(ProductCollecter collecter, StockGroundAble stockGroundAble, IProduct? product)
        {
            if (product != null)
            {
                Taken.Add(product);
            }
        }

        public bool CanCollect(ProductCollecter collecter) => true;

        public void OnStockGroundAblesEnter(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] stockGroundAbles)
        {
        }

        public void OnStockGroundAblesExist(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] leftStockGroundAbles)
        {
        }
    }
}
