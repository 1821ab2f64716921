using System.Numerics;

namespace QXGF;

/// <summary>
/// A hired worker that carries one kind of goods from the outputs that make them to the places that ask for
/// them, through its work messages. It walks on the navigation area, collects with its collectors onto its
/// carried column, tires after its work time and sleeps until rested or until the player walks into it.
/// Capacity and speed follow the staff upgrade levels.
/// </summary>
public abstract class StaffEntity : Entity, ProductCollecterDelegate, StockGroundAbleDelegate
{
    public const string SleepFxName = "FX_Sleepy1";
    public const int DefaultMaxStock = 6;

    private static readonly GameSettingSo Defaults = new();

    private readonly List<ProductCollecter> _productCollecterBuffer = new();
    private ProductCollecter[] _productCollecters = Array.Empty<ProductCollecter>();
    private StaffFsm? _fsm;
    private Transform? _sleepFX;
    private float _workTimeAddi;
    private int _maxStock = DefaultMaxStock;
    private EventSubscription? _userLevelUpgraded;

    public StoryPointEntityData? Data { get; private set; }

    /// <summary>The goods this staff member carries; set by the kind on show.</summary>
    public ProductType StaffType { get; protected set; } = ProductType.None;

    public NavAgentChararter? Character { get; private set; }

    /// <summary>The carried column.</summary>
    public SingleMultiProductStockGround? ProductStockGround { get; private set; }

    public StaffFsm? StaffFsm => _fsm;

    public int MaxStock => _maxStock;

    /// <summary>The work message being served; held from the hand-out until its task is complete.</summary>
    public TaskMsg? TaskMsg { get; set; }

    public IReadOnlyList<ProductCollecter> ProductCollecters => _productCollecters;

    /// <summary>Goods taken from this staff member's column by the places it served.</summary>
    public int Delivered { get; private set; }

    /// <summary>The sleeping effect, shown only while asleep.</summary>
    public Transform? SleepFX => _sleepFX;

    public bool IsSleeping => _fsm?.CurrentStateKey == StaffFsmState.StaffFsmStateSleep && _fsm.CurrentState != null;

    internal static GameSettingSo Setting => GameSetting.Instance?.Setting ?? Defaults;

    public void Nav(Vector3 position) => Character?.NavToPosition(position);

    public void SetPosition(Vector3 position) => CachedTransform.Position = position;

    /// <summary>Carrying or running clips by what lies on the column (landed or flying) and whether it walks.</summary>
    public void UpdateMoveAnim()
    {
        if (Character == null)
        {
            return;
        }

        var standing = Character.RemainDisTanceOfNav() <= 0.01f;
        var carrying = ProductStockGround != null && ProductStockGround.ProductCount > 0;
        if (carrying)
        {
            Character.PlayAnim(standing ? AnimationState.IdleProduct : AnimationState.RunProduct);
        }
        else
        {
            Character.PlayAnim(standing ? AnimationState.Idle : AnimationState.Run);
        }
    }

    public void GotoSleep()
    {
        _sleepFX?.SceneObject.SetActive(true);
        Character?.PlayAnim(AnimationState.Sleep);
    }

    public void Weakup()
    {
        _sleepFX?.SceneObject.SetActive(false);
        Character?.PlayAnim(AnimationState.Idle);
    }

    public void AddWorkTime(float dt) => _workTimeAddi += dt;

    public float GetWorkTime() => _workTimeAddi;

    public void ResetWorkTime() => _workTimeAddi = 0f;

    /// <summary>
    /// Goods of the kind on the column, counting those still flying onto it: a column filled at an output is
    /// on its way to the place, not empty, while its last goods are in the air.
    /// </summary>
    public int CarriedCount(ProductType productType)
    {
        var column = ProductStockGround;
        if (column == null)
        {
            return 0;
        }

        var n = column.ProductCountSpecifiedProduct(productType);
        var flying = column.WaitingProducts;
        for (var i = 0; i < flying.Count; i++)
        {
            if (flying[i].GetProductType() == productType)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Goods on the column and flying to it fill it.</summary>
    public bool IsCollectFull() => ProductStockGround == null || ProductStockGround.ProductCount >= _maxStock;

    /// <summary>
    /// Room on the column, and no carrier's goods in reach: a standing player offers its column to the places it
    /// serves, and a staff member waiting, asleep or fetching beside it must not empty the player's arms (nor
    /// another staff member's column at its place). The pass waits until the carrier walks on.
    /// </summary>
    public bool CanCollect(ProductCollecter collecter) => !IsCollectFull() && !CarrierInReach(collecter);

    public void OnCollected(ProductCollecter collecter, StockGroundAble stockGroundAble, IProduct? product)
    {
        if (product == null || ProductStockGround == null)
        {
            return;
        }

        ProductStockGround.IntPutProduct(product, 0.8f, new Vector3(0, 2, 0));
    }

    /// <summary>A place took a good from the column.</summary>
    public void OnProductOutFromStockGroundAble(StockGroundAble stockGroundAble, IProduct product)
    {
        Delivered++;
        if (StaffManager.HasInstance)
        {
            StaffManager.Instance.Delivered++;
        }
    }

    public void OnStockGroundAblesEnter(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] stockGroundAbles)
    {
    }

    public void OnStockGroundAblesExist(ProductCollecter collecter, StockGroundAble current, StockGroundAble[] leftStockGroundAbles)
    {
    }

    /// <summary>Re-reads capacity and walking speed from the staff upgrade levels.</summary>
    public void RefreshUpgrades()
    {
        var user = GameEntry.User;
        var capacity = user?.GetLevelOfStaffCapacity();
        _maxStock = capacity != null ? (int)capacity.Value : DefaultMaxStock;
        var speed = user?.GetLevelOfStaffSpeed();
        if (speed != null)
        {
            Character?.SetMoveSpeed(speed.Value);
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _userLevelUpgraded = new EventSubscription(UserLevelUpgraded.EventId, OnUserLevelUpgraded);
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Data = userData as StoryPointEntityData;
        if (Data == null)
        {
            GameLog.Error("Staff '{0}' was shown without its story point data.", SceneObject.Name);
        }

        _userLevelUpgraded?.Join();

        Character = GetComponent<NavAgentChararter>();
        if (Character == null)
        {
            GameLog.Error("component不存在: {0} on '{1}'", nameof(NavAgentChararter), SceneObject.Name);
        }

        ProductStockGround = GetComponentInChildren<SingleMultiProductStockGround>(includeInactive: true);
        if (ProductStockGround == null)
        {
            GameLog.Error("component不存在: {0} under '{1}'", nameof(SingleMultiProductStockGround), SceneObject.Name);
        }
        else
        {
            // Nobody takes from the column before the staff member stands at a place that needs its goods.
            ProductStockGround.CanCollected = false;
            ProductStockGround.Delegate = this;
        }

        var home = Data?.Position ?? CachedTransform.Position;
        if (Character != null)
        {
            Character.Agent?.ResetPath();
            Character.EnableNavAgent(true);
            Character.SetPosition(home);

            // Standing on its own spot: the idle clip plays until the first message sends it off.
            Character.NavToPosition(CachedTransform.Position);
        }

        _productCollecterBuffer.Clear();
        SceneObject.GetComponentsInChildren(_productCollecterBuffer, includeInactive: true);
        _productCollecters = _productCollecterBuffer.ToArray();
        _productCollecterBuffer.Clear();
        foreach (var collecter in _productCollecters)
        {
            collecter.Delegate = this;
        }

        if (_productCollecters.Length == 0)
        {
            GameLog.Error("component不存在: {0} under '{1}'", nameof(ProductCollecter), SceneObject.Name);
        }

        TaskMsg = null;
        ResetWorkTime();
        _fsm = new StaffFsm(this);
        _fsm.LaunchWithState(StaffFsmState.StaffFsmStateIdle);
        RefreshUpgrades();

        _sleepFX = CachedTransform.FindDeep(SleepFxName);
        if (_sleepFX == null)
        {
            GameLog.Error("节点名称不存在: '{0}' under '{1}'", SleepFxName, SceneObject.Name);
        }

        Weakup();
        StaffManager.Instance.AddStaff(this);
        Data?.Delegate?.OnStoryItemUnlocked(null, true);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        _fsm?.Update(elapseSeconds);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        _userLevelUpgraded?.Leave();

        // A hidden staff member takes no more messages; the one it held is given up (the place asks again).
        if (StaffManager.HasInstance)
        {
            StaffManager.Instance.RemoveStaff(this);
        }

        _fsm?.Shutdown();
        _fsm = null;
        TaskMsg = null;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (_fsm != null && other.AttachedRigidBody != null && other.SceneObject.CompareTag("Player"))
        {
            _fsm.FireEventPlayerTriggerEnter();
        }
    }

    private void OnUserLevelUpgraded(object? sender, GameEventArgs e)
    {
        RefreshUpgrades();
        GameEntry.Entity.ShowUpgradeFX(Id);
    }

    private static bool CarrierInReach(ProductCollecter collecter)
    {
        var stocks = collecter.CachedStock;
        for (var i = 0; i < stocks.Count; i++)
        {
            var stock = stocks[i];
            if (stock.CanCollected && (stock.Delegate is PlayerEntity or StaffEntity) &&
                stock.ProductCountSpecifiedProduct(collecter.CollectedProductType) > 0)
            {
                return true;
            }
        }

        return false;
    }
}
