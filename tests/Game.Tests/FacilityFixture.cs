using System.Numerics;

namespace QXGF.Tests;

/// <summary>The booted game with one facility shown from its shipped template, far from the level's own things.</summary>
public sealed class FacilityRun : IDisposable
{
    public static readonly Vector3 Spot = new(200, 0, 200);

    private readonly GameRun _run = new();

    public FacilityRun()
    {
        Assert.True(_run.RunUntil(() => Game.HasInstance && Game.Instance.State == GameState.Loaded, 10f));

        // These tests play the customers' part themselves; the level's own customer flow stays off.
        StoryBlackBoard.Instance.Enabled = false;
    }

    public GameRun Run => _run;

    public World World => _run.World;

    public List<bool> Reports { get; } = new();

    public T Show<T>(string assetName) where T : StoryItemEntity
    {
        var data = new StoryPointEntityData(0)
        {
            StoryPointInfo = new StoryPointInfo { Id = 99001 },
            Delegate = new Reporter(Reports),
            Position = Spot,
            byLuanch = true,
        };
        GameEntry.Entity.ShowEntity(data.Id, typeof(T), AssetUtility.GetEntityAsset(assetName), "Default", 30, data);
        T? shown = null;
        Assert.True(_run.RunUntil(() => (shown = GameEntry.Entity.GetGameEntity(data.Id) as T) != null, 3f));
        _run.Step(2);
        return shown!;
    }

    /// <summary>Puts products onto a stack and waits until they have landed.</summary>
    public List<TestProduct> Stock(StockGroundAble stack, int count, ProductType kind, int worth)
    {
        var list = new List<TestProduct>();
        for (var i = 0; i < count; i++)
        {
            var p = TestProduct.Make(World, kind, at: stack.Transform.Position + new Vector3(0, 3, 0));
            p.Worth = worth;
            stack.IntPutProduct(p, 0.2f, Vector3.Zero);
            list.Add(p);
        }

        Assert.True(_run.RunUntil(() => stack.ReadyProductCount >= count, 2f));
        return list;
    }

    /// <summary>One whole use as the customer's service state runs it: start, the timed slices, the end.</summary>
    public void Use(StoryItem item, IStoryItemCustomer customer, float costTime)
    {
        item.AddCutomer(customer);
        item.OnCustomerNearBy(customer);
        item.StarWork(customer);
        var t = 0f;
        while (t < costTime)
        {
            _run.Step(1);
            t += GameRun.Frame;
            item.InWorking(customer, t / costTime, costTime);
        }

        item.EndWork(customer);
    }

    public int Errors => _run.Lines.Count(l => l.Level == LogLevel.Error);

    public void Dispose() => _run.Dispose();

    private sealed class Reporter(List<bool> reports) : StoryItemEntityDelegate
    {
        public void OnStoryItemUnlocked(StoryItemEntity? storyItemEntity, bool next) => reports.Add(next);
    }
}
