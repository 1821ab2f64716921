using System.Numerics;

namespace QXGF;

/// <summary>
/// A service facility: owns its slots of kind <typeparamref name="T"/> and is their delegate, keeps a shelf
/// of the goods it consumes (filled from the arms of whoever stands in its trigger), a pile of the money it
/// earns and a ground for the golden coins of VIPs, and calls staff when a use starts short of goods.
/// </summary>
public abstract class StoryServiceItemEntity<T> : StoryItemEntity, StoryItemDelegate, ProductCollecterDelegate, StockGroundAbleDelegate, StoryTaskDelegate, IShelfHolder
    where T : StoryItem
{
    private const int MoneyTypeId = 30001;
    private const int GoldenTypeId = 30007;
    private const float FlightSeconds = 0.8f;

    // Uncollected money stays a knee-high pile (three layers of notes) instead of a tower; every note still counts.
    public const int MoneyPileLayers = 3;

    private static readonly GameSettingSo Defaults = new();

    private readonly List<T> _itemBuffer = new();
    private T[] _items = Array.Empty<T>();
    private ProductCollecter? _productCollecter;
    private StockGround? _productStockGround;
    private StockGround? _moneyStockGround;
    private RandomPositionStockGround? _goldenStockGround;
    private Transform? _productStockGroundGuide;
    private StoryTask? _providerTask;
    private int _maxStock;
    private Tween? _doGuideScale;
    private readonly EventSubscription _showSuccess;

    // Made with the logic (built ahead with the facility), not at its first show in play.
    protected StoryServiceItemEntity() => _showSuccess = new EventSubscription(ShowEntitySuccessEventArgs.EventId, OnShowEntitySuccess);

    public StockGround? ProductStockGround => _productStockGround;

    bool IShelfHolder.TakesGoods => HasGoods && _productStockGround != null;

    int IShelfHolder.ShelfCount => _productStockGround?.ProductCount ?? 0;

    Vector3 IShelfHolder.ShelfPoint => (_productStockGroundGuide ?? _productStockGround?.Transform ?? CachedTransform).Position;

    public StockGround? MoneyStockGround => _moneyStockGround;

    public RandomPositionStockGround? GoldenStockGround => _goldenStockGround;

    public Transform? ProductStockGroundGuide => _productStockGroundGuide;

    public IReadOnlyList<T> Items => _items;

    public StoryTask? ProviderTask => _providerTask;

    /// <summary>Stock the staff aim for; the shelf itself takes any amount.</summary>
    public int MaxStock
    {
        get => _maxStock;
        set => _maxStock = value;
    }

    /// <summary>The kind of goods the facility consumes; <see cref="ProductType.None"/> for none.</summary>
    protected abstract ProductType _productTypeInProductStockGround { get; }

    /// <summary>Slot spacing of the shelf.</summary>
    protected abstract Vector3 _productUnitSize { get; }

    protected static GameSettingSo Setting => GameSetting.Instance?.Setting ?? Defaults;

    protected bool HasGoods => _productTypeInProductStockGround != ProductType.None;

    protected StockGround? MoneyPile
    {
        get => _moneyStockGround;
        set => _moneyStockGround = value;
    }

    protected RandomPositionStockGround? GoldenPile
    {
        get => _goldenStockGround;
        set => _goldenStockGround = value;
    }

    public virtual void OnStoryItemStartWorking(IStoryItemCustomer customerEntity, StoryItem item)
    {
        if (_productStockGround != null && _productStockGround.ProductCount < item.ProductAmountUsed && _providerTask != null)
        {
            StoryTaskManager.Instance.AddTaskMsg(_providerTask);
        }
    }

    public virtual void OnStoryItemNearByCustomer(IStoryItemCustomer customerEntity, StoryItem item)
    {
    }

    public virtual void OnStoryItemEndWorking(IStoryItemCustomer customerEntity, StoryItem item)
    {
        if (customerEntity.Type == CustomerType.Vip)
        {
            ShowGolden(customerEntity.Transform.Position);
        }
    }

    public virtual IProduct? OnStoryItemUsingProduct(IStoryItemCustomer customerEntity, StoryItem item) =>
        _productStockGround?.GetProduct();

    public virtual void OnStoryItemPaying(IStoryItemCustomer customerEntity, StoryItem item, int worth, ProductType payType) =>
        ShowMoney(customerEntity.Transform.Position, worth, payType);

    public virtual int StoryItemProductCountUseable(StoryItem item) => _productStockGround?.ProductCount ?? 0;

    public bool CanCollect(ProductCollecter collecter) => true;

    public void OnCollected(ProductCollecter collecter, StockGroundAble stockGroundAble, IProduct? product)
    {
        if (product == null || _productStockGround == null)
        {
            return;
        }

        _productStockGround.IntPutProduct(product, FlightSeconds, new Vector3(0, 2, 0));
        _productStockGroundGuide?.SceneObject.SetActive(false);
    }

    public void OnStockGroundAblesEnter(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] stockGroundAbles)
    {
        if (stockGroundAbles.Length != 1 || _productStockGroundGuide == null)
        {
            return;
        }

        if (_doGuideScale != null && _doGuideScale.IsActive)
        {
            _doGuideScale.Restart();
        }
        else
        {
            _doGuideScale = _productStockGroundGuide.ScaleTo(1.3f, 0.2f).SetAutoKill(false);
        }
    }

    public void OnStockGroundAblesExist(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] leftStockGroundAbles)
    {
        if (leftStockGroundAbles.Length != 0 || _doGuideScale == null || !_doGuideScale.IsActive)
        {
            return;
        }

        if (_doGuideScale.IsPlaying)
        {
            _doGuideScale.Flip();
        }
        else
        {
            _doGuideScale.PlayBackwards();
        }
    }

    public void OnProductOutFromStockGroundAble(StockGroundAble stockGroundAble, IProduct product)
    {
        if (stockGroundAble == _productStockGround && stockGroundAble.ProductCount <= 0)
        {
            _productStockGroundGuide?.SceneObject.SetActive(true);
        }
    }

    public Vector3 PositionOfStoryTask(StoryTask storyTask) => Vector3.Zero;

    /// <summary>Enough on the shelf for the last customer of the first slot.</summary>
    public bool IsCompleteForTask(StoryTask storyTask)
    {
        if (_productStockGround == null)
        {
            return true;
        }

        var needed = _items.Length > 0 ? _items[0].ProductAmountUsed : 0;
        return _productStockGround.ProductCount >= needed;
    }

    public int ResourceCountInTask(StoryTask storyTask) => 0;

    /// <summary>Shows <paramref name="count"/> banknotes of worth 1 at the position; they fly onto the money pile.</summary>
    public void ShowMoney(Vector3 position, int count, ProductType payType)
    {
        for (var i = 0; i < count; i++)
        {
            var data = MoneyEntityData.Take(MoneyTypeId);
            data.Position = position;
            data.Worth = 1;
            data.SenderInstanceId = SceneObject.InstanceId;
            GameEntry.Entity.ShowMoney(data);
        }
    }

    /// <summary>Shows one golden coin at the position; it flies onto the golden ground.</summary>
    public void ShowGolden(Vector3 position)
    {
        var data = MoneyEntityData.Take(GoldenTypeId);
        data.Position = position;
        data.Worth = 2;
        data.SenderInstanceId = SceneObject.InstanceId;
        GameEntry.Entity.ShowGolden(data);
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _maxStock = Setting.MaxProductInItem;

        _itemBuffer.Clear();
        SceneObject.GetComponentsInChildren(_itemBuffer, true);
        _items = _itemBuffer.ToArray();
        _itemBuffer.Clear();
        foreach (var item in _items)
        {
            item.Delegate = this;
        }

        if (HasGoods)
        {
            _productCollecter = GetComponent<ProductCollecter>();
            if (_productCollecter == null)
            {
                GameLog.Error("component不存在: {0} on '{1}'", nameof(ProductCollecter), SceneObject.Name);
            }
            else
            {
                _productCollecter.CollectedProductType = _productTypeInProductStockGround;
                _productCollecter.CollectInterval = 0.1f;
                _productCollecter.Delegate = this;
            }
        }

        InitStockGround();

        if (HasGoods)
        {
            _providerTask = SceneObject.GetComponentInChildren<StoryTask>(true);
            if (_providerTask != null)
            {
                _providerTask.Delegate = this;
            }
        }

        _showSuccess.Join();
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        _showSuccess.Leave();

        _doGuideScale?.Kill();
        _doGuideScale = null;
        base.OnHide(isShutdown, userData);
    }

    /// <summary>Finds the shelf, the money pile and the golden ground by their fixed child names.</summary>
    protected virtual void InitStockGround()
    {
        if (HasGoods)
        {
            _productStockGroundGuide = CachedTransform.FindDeep("Guide");
            _productStockGround = FindStockGround("PaperStockGround");
            if (_productStockGround != null)
            {
                _productStockGround.ProductType = _productTypeInProductStockGround;
                _productStockGround.UnitSize = _productUnitSize;
                _productStockGround.Delegate = this;
            }
        }

        _moneyStockGround = FindStockGround("MonyeStockGround");
        if (_moneyStockGround != null)
        {
            _moneyStockGround.ProductType = ProductType.Money;
            _moneyStockGround.UnitSize = Setting.MoneySize;
            _moneyStockGround.MaxLayerCount = MoneyPileLayers;
        }

        // Coins land on the floor, as the notes do (a coin's model stands on its edge above its origin).
        _goldenStockGround = EnsureRandomGround("GoldenGround", new Vector3(4.6f, 0f, 3.6f), ProductType.Golden);
    }

    protected virtual void OnMoneyShowSuccess(MoneyEntity moneyEntity) =>
        _moneyStockGround?.IntPutProduct(moneyEntity, FlightSeconds, new Vector3(0, 4, 0));

    protected virtual void OnGoldenShowSuccess(GoldenEntity moneyEntity) =>
        _goldenStockGround?.IntPutProduct(moneyEntity, FlightSeconds, new Vector3(0, 6, 0));

    /// <summary>The first stack on or under the named descendant; a missing one is a template error.</summary>
    protected StockGround? FindStockGround(string childName)
    {
        var child = CachedTransform.FindDeep(childName);
        if (child == null)
        {
            GameLog.Error("节点名称不存在: '{0}' in '{1}'", childName, SceneObject.Name);
            return null;
        }

        var ground = child.SceneObject.GetComponentInChildren<StockGround>(true);
        if (ground == null)
        {
            GameLog.Error("component不存在: {0} under '{1}' in '{2}'", nameof(StockGround), childName, SceneObject.Name);
        }

        return ground;
    }

    /// <summary>The random drop ground on the named descendant, added there when the template has none.</summary>
    protected RandomPositionStockGround? EnsureRandomGround(string childName, Vector3 range, ProductType productType)
    {
        var child = CachedTransform.FindDeep(childName);
        if (child == null)
        {
            GameLog.Error("节点名称不存在: '{0}' in '{1}'", childName, SceneObject.Name);
            return null;
        }

        var ground = child.SceneObject.GetComponent<RandomPositionStockGround>() ?? child.SceneObject.AddComponent<RandomPositionStockGround>();
        ground.ProductType = productType;
        ground.Range = range;
        ground.CanCollected = true;
        return ground;
    }

    private void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        if (e is not ShowEntitySuccessEventArgs shown || shown.UserData is not MoneyEntityData data || data.SenderInstanceId != SceneObject.InstanceId)
        {
            return;
        }

        switch (shown.Entity.Logic)
        {
            case MoneyEntity money:
                OnMoneyShowSuccess(money);
                break;
            case GoldenEntity golden:
                OnGoldenShowSuccess(golden);
                break;
        }
    }
}
