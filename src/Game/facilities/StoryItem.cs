using System.Numerics;

namespace QXGF;

/// <summary>
/// One usable place of a facility. Keeps the line of customers sent to it, tells each where to stand, and
/// runs the use cycle: goods are consumed at even intervals of the use, the last at its end, and each is
/// paid by its worth through the owning facility.
/// </summary>
public abstract class StoryItem : Component
{
    private const float WaitingSpacing = 2f;

    private readonly List<IStoryItemCustomer> _customerEntities = new();
    private Transform? _waitingPoint;
    private int _productAmountUsed;
    private int _maxWaitingCount = 2;
    private float _workingIntervalAddi;
    private float _payedProductCount;
    private bool _registered;
    private bool _started;

    public StoryItemDelegate? Delegate { get; set; }

    public WorkingState WorkingState { get; set; } = WorkingState.Idle;

    /// <summary>Where the customer who uses the slot stands.</summary>
    public Transform? NavPoint { get; private set; }

    /// <summary>Currency in which each consumed product is paid.</summary>
    public ProductType PayType { get; set; } = ProductType.Money;

    public IReadOnlyList<IStoryItemCustomer> CustomerEntities => _customerEntities;

    /// <summary>Customers that may wait behind the one using the slot.</summary>
    public int MaxWaitingCount
    {
        get => _maxWaitingCount;
        set => _maxWaitingCount = value;
    }

    /// <summary>Goods consumed so far in the current (or last) use.</summary>
    public float PayedProductCount => _payedProductCount;

    public abstract StoryItemType StoryItemType { get; }

    /// <summary>Goods the current use consumes; it stays at the last customer's amount between uses.</summary>
    public virtual int ProductAmountUsed => _productAmountUsed;

    public Transform? WaitingPoint => _waitingPoint;

    /// <summary>Joins the customer to the line and returns where it should walk.</summary>
    public Vector3 AddCutomer(IStoryItemCustomer customerEntity)
    {
        WorkingState = _customerEntities.Count >= _maxWaitingCount ? WorkingState.Full : WorkingState.Booking;
        _customerEntities.Add(customerEntity);
        return GetNavPositionForCustomer(customerEntity);
    }

    /// <summary>The customer's place in the line; 0 (its turn) also for a customer not in it.</summary>
    public int GetWaitingIndex(IStoryItemCustomer customerEntity)
    {
        var index = _customerEntities.IndexOf(customerEntity);
        return index < 0 ? 0 : index;
    }

    /// <summary>The slot itself for the first in line, else a place along the waiting line, 2 units apart.</summary>
    public Vector3 GetNavPositionForCustomer(IStoryItemCustomer customerEntity)
    {
        var index = GetWaitingIndex(customerEntity);
        if (index == 0)
        {
            return NavPoint?.Position ?? Transform.Position;
        }

        var head = _waitingPoint ?? NavPoint ?? Transform;
        return head.Position + head.Forward * ((index - 1) * WaitingSpacing);
    }

    /// <summary>A customer that goes away before its use ends leaves the line.</summary>
    public void RemoveCustomer(IStoryItemCustomer customerEntity)
    {
        if (_customerEntities.Remove(customerEntity) && _customerEntities.Count == 0)
        {
            WorkingState = WorkingState.Idle;
        }
    }

    public virtual float NearByDistance() => 5f;

    public virtual void OnCustomerNearBy(IStoryItemCustomer customerEntity) =>
        Delegate?.OnStoryItemNearByCustomer(customerEntity, this);

    /// <summary>The customer has reached its place: the use begins with the customer's amount of goods.</summary>
    public virtual void StarWork(IStoryItemCustomer customerEntity)
    {
        _workingIntervalAddi = 0;
        _payedProductCount = 0;
        _productAmountUsed = customerEntity.ProductAmountUse;
        Delegate?.OnStoryItemStartWorking(customerEntity, this);
    }

    public bool EnoughProduct() => ProductCountUseAble() >= ProductAmountUsed;

    public int ProductCountUseAble() => Delegate?.StoryItemProductCountUseable(this) ?? 0;

    /// <summary>Every frame of the use; consumes one good per slice of <paramref name="costTime"/>, keeping the last for the end.</summary>
    public virtual void InWorking(IStoryItemCustomer customerEntity, float additiveTime, float costTime)
    {
        var n = ProductAmountUsed;
        if (n <= 0 || _payedProductCount >= n - 1)
        {
            return;
        }

        _workingIntervalAddi += World.Time.DeltaTime;
        if (_workingIntervalAddi >= costTime / n)
        {
            _workingIntervalAddi = 0;
            UseProduct(customerEntity);
        }
    }

    /// <summary>The use is over: the line moves up, the last good is consumed and paid, the facility is told.</summary>
    public virtual void EndWork(IStoryItemCustomer customerEntity)
    {
        _customerEntities.Remove(customerEntity);
        if (_customerEntities.Count == 0)
        {
            WorkingState = WorkingState.Idle;
        }

        var events = GameEntry.Event;
        if (events != null)
        {
            events.FireNow(this, CustomerEndUseEvent.Create(this));
        }

        if (ProductAmountUsed < 1)
        {
            if (Delegate == null)
            {
                return;
            }

            Delegate.OnStoryItemPaying(customerEntity, this, 1, ProductType.Money);
        }
        else
        {
            UseProduct(customerEntity);
        }

        Delegate?.OnStoryItemEndWorking(customerEntity, this);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        NavPoint = Transform.Find("NavPoint");
        _waitingPoint = Transform.Find("WaitingPoint");
        if (NavPoint == null || _waitingPoint == null)
        {
            GameLog.Error("Story item '{0}' needs the children 'NavPoint' and 'WaitingPoint'.", SceneObject.Name);
        }

        var setting = GameSetting.Instance?.Setting;
        if (setting != null)
        {
            _maxWaitingCount = setting.CustomerMaxWaiting;
        }
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _started = true;
        Register();
    }

    // A pooled facility shown again offers its slot again (its first showing registers on its first frame).
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_started)
        {
            Register();
        }
    }

    // A hidden facility takes no customers, and comes back from the pool with an empty line.
    protected override void OnDisabled()
    {
        Unregister();
        _customerEntities.Clear();
        WorkingState = WorkingState.Idle;
        _workingIntervalAddi = 0;
        _payedProductCount = 0;
        _productAmountUsed = 0;
        base.OnDisabled();
    }

    protected override void OnDestroyed()
    {
        Unregister();
        base.OnDestroyed();
    }

    private void Register()
    {
        if (!_registered)
        {
            _registered = true;
            StoryItemManager.Instance.RegisiterStoryItem(this);
        }
    }

    private void Unregister()
    {
        if (_registered)
        {
            _registered = false;
            if (StoryItemManager.HasInstance)
            {
                StoryItemManager.Instance.UnregisterStoryItem(this);
            }
        }
    }

    private void UseProduct(IStoryItemCustomer customerEntity)
    {
        _payedProductCount += 1;
        var product = Delegate?.OnStoryItemUsingProduct(customerEntity, this);
        if (product == null)
        {
            return;
        }

        Delegate?.OnStoryItemPaying(customerEntity, this, product.GetProductWorth(), PayType);
        product.Hide();
    }
}
