
namespace QXGF;

/// <summary>
/// A trigger volume that, while matching stacks stand inside it, takes one product from each of them per
/// interval and hands it to its owner.
/// </summary>
public class ProductCollecter : Component
{
    // Room for the stacks a volume sees at once, made with the volume (built ahead): growing them in play made garbage.
    private const int StartRoom = 8;
    private readonly List<StockGroundAble> _cachedStock = new(StartRoom);
    private readonly List<StockGroundAble> _found = new(StartRoom);

    // Snapshots handed to the owner, one reused array per size: owners read them during the call only.
    private StockGroundAble[]?[] _snapshots = Snapshots(StartRoom);
    private float _collectIntervalAdd = 0.2f;
    private bool _countedThisStep;

    public ProductCollecterDelegate? Delegate { get; set; }

    /// <summary>The kind taken; <see cref="ProductType.All"/> takes anything.</summary>
    public ProductType CollectedProductType { get; set; }

    /// <summary>Seconds between two collection passes.</summary>
    private const float IntervalTolerance = 1e-4f;

    public float CollectInterval { get; set; } = 0.2f;

    /// <summary>Number of passes made over the stacks in range; an owner tells one pass from the next by it.</summary>
    public int PassCount { get; private set; }

    /// <summary>Stacks in range, in order of entry.</summary>
    public IReadOnlyList<StockGroundAble> CachedStock => _cachedStock;

    /// <summary>Starts the next pass at once (the interval counts as elapsed).</summary>
    public void ResetInterval() => _collectIntervalAdd = CollectInterval;

    protected override void OnPhysicsStep() => _countedThisStep = false;

    private StockGroundAble[] Snapshot()
    {
        var n = _cachedStock.Count;
        if (n == 0)
        {
            return [];
        }

        if (_snapshots.Length <= n)
        {
            Array.Resize(ref _snapshots, n + 1);
        }

        var array = _snapshots[n] ??= new StockGroundAble[n];
        _cachedStock.CopyTo(array);
        return array;
    }

    private static StockGroundAble[]?[] Snapshots(int upTo)
    {
        var arrays = new StockGroundAble[]?[upTo + 1];
        for (var n = 1; n <= upTo; n++)
        {
            arrays[n] = new StockGroundAble[n];
        }

        return arrays;
    }

    // A deactivated volume gets no leave of its own; the contacts enter again when it comes back.
    protected override void OnDisabled() => _cachedStock.Clear();

    protected override void OnTriggerEntered(Collider other)
    {
        _found.Clear();
        other.SceneObject.GetComponentsInChildren(_found);
        foreach (var stock in _found)
        {
            if (!Matches(stock) || _cachedStock.Contains(stock))
            {
                continue;
            }

            _cachedStock.Add(stock);
            Delegate?.OnStockGroundAblesEnter(this, stock, Snapshot());
        }

        _found.Clear();
    }

    protected override void OnTriggerLeft(Collider other)
    {
        var leaving = other.Transform;
        for (var i = 0; i < _cachedStock.Count; i++)
        {
            var stock = _cachedStock[i];
            if (stock.SceneObject.Transform.IsChildOf(leaving))
            {
                _cachedStock.RemoveAt(i);
                i--;
                Delegate?.OnStockGroundAblesExist(this, stock, Snapshot());
            }
        }
    }

    protected override void OnTriggerStaying(Collider other)
    {
        // Several objects may stay at once; the interval runs on physics time, once per step.
        if (_countedThisStep)
        {
            return;
        }

        _countedThisStep = true;
        _collectIntervalAdd += World.Time.FixedDeltaTime;
        // Summed 0.02 s steps fall a hair short of a round interval (5 × 0.02f < 0.1f): allow for that, or every
        // interval would wait one step more than it says.
        if (_collectIntervalAdd < CollectInterval - IntervalTolerance)
        {
            return;
        }

        _collectIntervalAdd = 0;
        if (_cachedStock.Count == 0 || Delegate == null || !Delegate.CanCollect(this))
        {
            return;
        }

        PassCount++;

        // Index walk: an owner may react to a product by leaving range or adding stacks.
        for (var i = 0; i < _cachedStock.Count; i++)
        {
            var stock = _cachedStock[i];
            if (!stock.CanCollected || stock.IsDestroyed)
            {
                continue;
            }

            IProduct? product;
            if (CollectedProductType == ProductType.All || stock.ProductType == CollectedProductType)
            {
                product = stock.GetProduct();
            }
            else if (stock.ProductType == ProductType.All)
            {
                product = stock.GetSpecifiedProduct(CollectedProductType);
            }
            else
            {
                continue;
            }

            Delegate?.OnCollected(this, stock, product);
        }
    }

    private bool Matches(StockGroundAble stock) =>
        CollectedProductType == ProductType.All || stock.ProductType == CollectedProductType || stock.ProductType == ProductType.All;
}
