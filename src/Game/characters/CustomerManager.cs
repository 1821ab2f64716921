
/*
 * Supplies facilities with customers by matching two queues: tasks that wait for a customer, and
 * shown customers that wait for a task. A new task is queued and a customer is requested from the
 * entity system; the show event brings that customer back, caches it and triggers one pairing. A
 * paired customer walks to its facility and stays in BusyCustomers until RemoveCustomer or Forget
 * takes it out. Requests and replies are matched by this manager's instance id.
 */
namespace QXGF;

/// <summary>
/// Turns dispatch tasks into customers: shows one customer per task (rarely a VIP) and pairs shown
/// customers with waiting tasks, oldest with oldest. Keeps the customers that have a target until they leave.
/// </summary>
[HeldByContent]
public sealed class CustomerManager : SingletonMono<CustomerManager>
{
    public const int CommonTypeId = 20000;
    public const int VipTypeId = 20003;

    private readonly List<DispatchCustomerTask> _dispatchCustomerTasks = new();
    private readonly List<CustomerEntity> _cachedCustomers = new();
    private EventHandler<GameEventArgs>? _onShowEntitySuccess;
    private int _customerIndex;

    public List<CustomerEntity> BusyCustomers { get; } = new();

    public IReadOnlyList<DispatchCustomerTask> DispatchCustomerTasks => _dispatchCustomerTasks;

    public IReadOnlyList<CustomerEntity> CachedCustomers => _cachedCustomers;

    /// <summary>Running number the next customer gets.</summary>
    public int CustomerIndex => _customerIndex;

    /// <summary>Customers that finished a use and left.</summary>
    public int CustomersServed { get; private set; }

    public void AddDispatchCustomerTask(DispatchCustomerTask task)
    {
        // Queued before the customer is requested, so the task is already waiting when that
        // customer is shown.
        _dispatchCustomerTasks.Add(task);
        AddBuildTask(task.BornPosition);
    }

    /// <summary>Shows a new customer at the point: 94 in 100 common (three kinds), 6 in 100 a VIP.</summary>
    public void AddBuildTask(System.Numerics.Vector3 bornPosition)
    {
        // Subscribes before the request goes out, since a request may come before OnFirstFrame and
        // its reply would otherwise be missed.
        EnsureSubscribed();
        var r = World.Random.Range(0, 100);
        var vip = r <= 5;
        // Common ids are 20000 to 20002, just below the VIP id 20003, so a common draw cannot
        // yield a VIP.
        var data = PlayerEntityData.Take(vip ? VipTypeId : CommonTypeId + World.Random.Range(0, 3));
        data.Position = bornPosition;
        data.Index = _customerIndex;
        data.SenderInstanceId = SceneObject.InstanceId;
        if (vip)
        {
            GameEntry.Entity.ShowCustomerVip(data);
        }
        else
        {
            GameEntry.Entity.ShowCustomer(data);
        }

        _customerIndex++;
    }

    public void AddCustomer(CustomerEntity customer)
    {
        _cachedCustomers.Add(customer);
        LoopDispatchCustomerTask();
    }

    /// <summary>
    /// Makes at most one pair per call, taking the front of both lists; with either list empty
    /// nothing changes.
    /// </summary>
    public void LoopDispatchCustomerTask()
    {
        if (_dispatchCustomerTasks.Count == 0 || _cachedCustomers.Count == 0)
        {
            return;
        }

        var task = _dispatchCustomerTasks[0];
        var customer = _cachedCustomers[0];
        // A task without a facility is still used up: its customer becomes busy but gets no
        // walking order.
        if (task.TargetStoryItem != null)
        {
            customer.NavToStoryItem(task.TargetStoryItem);
        }

        BusyCustomers.Add(customer);
        _cachedCustomers.RemoveAt(0);
        _dispatchCustomerTasks.RemoveAt(0);
    }

    public void RemoveCustomer(CustomerEntity customer)
    {
        // Remove comes first, so a customer that is no longer busy is not counted again, and one
        // that left unserved is dropped without counting.
        if (BusyCustomers.Remove(customer) && customer.Served)
        {
            CustomersServed++;
        }
    }

    /// <summary>A hidden customer is neither waiting for a task nor busy.</summary>
    public void Forget(CustomerEntity customer)
    {
        _cachedCustomers.Remove(customer);
        BusyCustomers.Remove(customer);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        EnsureSubscribed();
    }

    protected override void OnDestroyed()
    {
        if (_onShowEntitySuccess != null)
        {
            GameEntry.Event?.Unsubscribe(ShowEntitySuccessEventArgs.EventId, _onShowEntitySuccess);
            _onShowEntitySuccess = null;
        }

        base.OnDestroyed();
    }

    private void EnsureSubscribed()
    {
        if (_onShowEntitySuccess != null)
        {
            return;
        }

        _onShowEntitySuccess = OnShowEntitySuccess;
        GameEntry.Event.Subscribe(ShowEntitySuccessEventArgs.EventId, _onShowEntitySuccess);
    }

    private void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        // The event also reports entities that others asked for; the sender id written in
        // AddBuildTask picks out this manager's own.
        if (e is not ShowEntitySuccessEventArgs args || args.UserData is not PlayerEntityData data ||
            data.SenderInstanceId != SceneObject.InstanceId || args.Entity.Logic is not CustomerEntity customer)
        {
            return;
        }

        // Pairing is tried before the event is fired, so the customer may already have its
        // facility by then.
        AddCustomer(customer);
        GameEntry.Event.Fire(this, CustomerShownEvent.Create(customer));
    }
}
