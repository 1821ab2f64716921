/*
 * Boots one game and offers helpers that put staff, piles and shelves into its world for staff
 * tests. Output builds a pile whose collect task reports how many goods are left; Shelf builds a
 * place whose collecter and provider task share one TestShelf as delegate, so goods received there
 * also decide when the task is complete. Show and Stock step the run until their effect is
 * visible, so game time passes during set-up. Disposing the fixture ends the game.
 */
using System.Numerics;

namespace QXGF.Tests;

/// <summary>
/// The booted game with the level's customer flow off, staff shown from their shipped templates in the lobby,
/// and small stand-in places: an output pile with a collect task and a shelf with a provider task that takes
/// goods from whoever stands in its trigger.
/// </summary>
public sealed class StaffRun : IDisposable
{
    private readonly GameRun _run = new();

    /// <summary>
    /// The game must be loaded before the story blackboard is reached through its instance and
    /// switched off.
    /// </summary>
    public StaffRun()
    {
        Assert.True(_run.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));
        StoryBlackBoard.Instance.Enabled = false;
    }

    public GameRun Run => _run;

    public World World => _run.World;

    public static GameSettingSo Setting => GameSetting.Instance.Setting;

    public int Errors => _run.Lines.Count(l => l.Level == LogLevel.Error);

    /// <summary>
    /// Showing is not immediate, so the entity is polled by its data id for up to three seconds. An
    /// entity of another type than T counts as not there, and the wait then fails.
    /// </summary>
    public T Show<T>(string assetName, Vector3 at) where T : StaffEntity
    {
        var data = new StoryPointEntityData(0)
        {
            StoryPointInfo = new StoryPointInfo { Id = 99002 },
            Delegate = Reports,
            Position = at,
            byLuanch = true,
        };
        GameEntry.Entity.ShowEntity(data.Id, typeof(T), AssetUtility.GetEntityAsset(assetName), "Default", 30, data);
        T? shown = null;
        Assert.True(_run.RunUntil(() => (shown = GameEntry.Entity.GetGameEntity(data.Id) as T) != null, 3f));
        return shown!;
    }

    /// <summary>
    /// Handed as delegate to each entity that Show creates, so unlock calls from several staff
    /// members end up in one list, in the order they came.
    /// </summary>
    public UnlockReports Reports { get; } = new();

    /// <summary>An output pile of <paramref name="goods"/> products with its collect task in front of it.</summary>
    public StockGround Output(Vector3 at, ProductType kind, int goods)
    {
        var go = new SceneObject("TestOutput " + kind, World);
        go.Transform.Position = at;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.6f, 1.4f, 1.6f);
        // Half the height of 1.4, so the box stands on the object's origin and reaches from 0 to
        // 1.4.
        trigger.Center = new Vector3(0, 0.7f, 0);
        var pile = go.AddComponent<StockGround>();
        pile.ProductType = kind;
        pile.CanCollected = true;
        pile.RowCount = 2;
        pile.ColumCount = 2;
        var task = new SceneObject("CollectTask", World);
        task.Transform.SetParent(go.Transform, false);
        // Placed one unit along negative Z from the pile, in the pile's own space. A carrier is
        // therefore sent in front of the goods, not into them.
        task.Transform.LocalPosition = new Vector3(0, 0, -1f);
        var collect = task.AddComponent<StoryTask>();
        collect.TaskType = TaskType.Collect;
        collect.ProductType = kind;
        collect.Delegate = new OutputAnswers(pile);
        // Stocked last, once the pile's kind and its 2 by 2 layout are set.
        Stock(pile, goods, kind);
        return pile;
    }

    public TestShelf Shelf(Vector3 at, ProductType kind, int needed, int priority = 1)
    {
        var go = new SceneObject("TestShelf " + kind, World);
        go.Transform.Position = at;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 1.4f, 2f);
        trigger.Center = new Vector3(0, 0.7f, 0);
        var collecter = go.AddComponent<ProductCollecter>();
        collecter.CollectedProductType = kind;
        collecter.CollectInterval = 0.1f;
        var shelf = go.AddComponent<TestShelf>();
        shelf.Needed = needed;
        // The shelf answers for the collecter here and for the task below. Both must point to the
        // same object, or goods would arrive without the task ever becoming complete.
        collecter.Delegate = shelf;
        var task = go.AddComponent<StoryTask>();
        task.TaskType = TaskType.Provider;
        task.ProductType = kind;
        task.Priority = priority;
        task.Delegate = shelf;
        shelf.Task = task;
        return shelf;
    }

    /// <summary>
    /// The goal is counted from what is ready beforehand: with 3 ready and 4 added it waits for 7.
    /// Products start three units above the stack and need time to arrive, so the call fails if
    /// they are not ready within two seconds.
    /// </summary>
    public void Stock(StockGroundAble stack, int count, ProductType kind)
    {
        var target = stack.ReadyProductCount + count;
        for (var i = 0; i < count; i++)
        {
            var p = TestProduct.Make(World, kind, 0.5f, stack.Transform.Position + new Vector3(0, 3, 0));
            stack.IntPutProduct(p, 0.1f, Vector3.Zero);
        }

        Assert.True(_run.RunUntil(() => stack.ReadyProductCount >= target, 2f));
    }

    public void Dispose() => _run.Dispose();

    private sealed class OutputAnswers(StockGround pile) : StoryTaskDelegate
    {
        public Vector3 PositionOfStoryTask(StoryTask storyTask) => Vector3.Zero;

        public bool IsCompleteForTask(StoryTask storyTask) => false;

        /// <summary>
        /// Read from the pile at each call, so the answer falls as goods are carried away. The task
        /// itself never counts as complete.
        /// </summary>
        public int ResourceCountInTask(StoryTask storyTask) => pile.ProductCount;
    }

    public sealed class UnlockReports : StoryItemEntityDelegate
    {
        public List<(StoryItemEntity? Item, bool Next)> Calls { get; } = new();

        public void OnStoryItemUnlocked(StoryItemEntity? storyItemEntity, bool next) => Calls.Add((storyItemEntity, next));
    }
}

/// <summary>A place that takes goods of one kind from carriers in its trigger until it holds enough.</summary>
public sealed class TestShelf : Component, ProductCollecterDelegate, StoryTaskDelegate
{
    /// <summary>
    /// With 0 the shelf's task is complete from the start.
    /// </summary>
    public int Needed { get; set; }

    public StoryTask Task { get; set; } = null!;

    public List<IProduct> Received { get; } = new();

    public bool CanCollect(ProductCollecter collecter) => true;

    /// <summary>
    /// A null product is ignored. A received one is kept in the list for the test to inspect and
    /// hidden from the world.
    /// </summary>
    public void OnCollected(ProductCollecter collecter, StockGroundAble stockGroundAble, IProduct? product)
    {
        if (product != null)
        {
            Received.Add(product);
            product.Hide();
        }
    }

    public void OnStockGroundAblesEnter(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] stockGroundAbles)
    {
    }

    public void OnStockGroundAblesExist(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] leftStockGroundAbles)
    {
    }

    public Vector3 PositionOfStoryTask(StoryTask storyTask) => Vector3.Zero;

    /// <summary>
    /// CanCollect never refuses, so more than the needed number may arrive; hence at least, not
    /// exactly.
    /// </summary>
    public bool IsCompleteForTask(StoryTask storyTask) => Received.Count >= Needed;

    public int ResourceCountInTask(StoryTask storyTask) => 0;
}
