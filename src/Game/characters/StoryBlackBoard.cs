
namespace QXGF;

/// <summary>
/// The customer flow's clock: once a second it looks for facilities that can take another customer (every
/// fourth tick urinals, automatic massages and hot springs, every third tick the six others), books each one
/// found and posts a customer for it at the nearest entrance. It also keeps the level's walkable area in step
/// with the level: baked once the level is up and again whenever its static walls change.
/// </summary>
[HeldByContent]
public sealed class StoryBlackBoard : SingletonMono<StoryBlackBoard>
{
    private static readonly StoryItemType[][] SingleTypes = BuildSingleTypes();

    private readonly float _loopUseableStoryItemInterval = 1f;
    private float _loopUseableStoryItemIntervalAddi;
    private int _totalLoopTimes;
    private int _dispatchCustomerTaskIndex;
    private long _navSignature = long.MinValue;

    /// <summary>The player entity, set by the player when it is shown.</summary>
    public PlayerEntity? Player { get; set; }

    public int TotalLoopTimes => _totalLoopTimes;

    public int DispatchCustomerTaskIndex => _dispatchCustomerTaskIndex;

    /// <summary>How often the walkable area was baked again for a changed level.</summary>
    public int NavBakes { get; private set; }

    public void FindUseableStoryItemWithType(StoryItemType type)
    {
        var item = StoryItemManager.Instance.GetGetFirstUseableStoryItemWithTypes(SingleTypes[(int)type]);
        if (item != null)
        {
            OnFindIdleStroyItem(item);
        }
    }

    /// <summary>Books the facility and posts a customer for it at the entrance nearest to it.</summary>
    public void OnFindIdleStroyItem(StoryItem idleItem)
    {
        var door = StoryDoorManager.Instance.GetNearestEnterDoor(idleItem.Transform.Position);
        if (door == null)
        {
            // Without an entrance no customer can come; the facility stays free.
            GameLog.Warning("No entrance door for a customer of '{0}'.", idleItem.SceneObject.Name);
            return;
        }

        idleItem.WorkingState = WorkingState.Booking;
        var born = _dispatchCustomerTaskIndex == 0 ? door.CustomerBornPointNear : door.CustomerBornPoint;
        CustomerManager.Instance.AddDispatchCustomerTask(new DispatchCustomerTask
        {
            TargetStoryItem = idleItem,
            BornPosition = born.Position,
        });
        _dispatchCustomerTaskIndex++;
    }

    /// <summary>Re-bakes the walkable area when the set of static solids changed since the last bake.</summary>
    public void KeepNavigationBaked()
    {
        var signature = StaticSolidSignature(World);
        if (signature == _navSignature && World.Navigation.IsBaked)
        {
            return;
        }

        _navSignature = signature;
        NavBakes++;
        World.Navigation.Bake();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        KeepNavigationBaked();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _loopUseableStoryItemIntervalAddi += World.Time.DeltaTime;
        if (_loopUseableStoryItemIntervalAddi < _loopUseableStoryItemInterval)
        {
            return;
        }

        _loopUseableStoryItemIntervalAddi = 0;
        _totalLoopTimes++;
        KeepNavigationBaked();
        Tick(_totalLoopTimes);
    }

    private static StoryItemType[][] BuildSingleTypes()
    {
        var values = Enum.GetValues<StoryItemType>();
        var max = 0;
        foreach (var v in values)
        {
            max = Math.Max(max, (int)v);
        }

        var table = new StoryItemType[max + 1][];
        for (var i = 0; i <= max; i++)
        {
            table[i] = [(StoryItemType)i];
        }

        return table;
    }

    // Static solids are what the bake carves out; their count and identities change when a facility appears
    // or a wall is taken away.
    private static long StaticSolidSignature(World world)
    {
        long count = 0;
        long ids = 0;
        // By index: the read-only view would box its enumerator on every tick.
        var colliders = world.Physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || c.AttachedRigidBody != null)
            {
                continue;
            }

            count++;
            ids += c.SceneObject.InstanceId * 31L;
        }

        return (count << 40) ^ ids;
    }

    private void Tick(int n)
    {
        if (n % 4 == 0)
        {
            FindUseableStoryItemWithType(StoryItemType.Urinal);
            FindUseableStoryItemWithType(StoryItemType.AutoMassage);
            FindUseableStoryItemWithType(StoryItemType.HotSpring);
        }

        if (n % 3 == 0)
        {
            FindUseableStoryItemWithType(StoryItemType.Toilet);
            FindUseableStoryItemWithType(StoryItemType.ToiletGloden);
            FindUseableStoryItemWithType(StoryItemType.BathShower);
            FindUseableStoryItemWithType(StoryItemType.BathTub);
            FindUseableStoryItemWithType(StoryItemType.MassageChair);
            FindUseableStoryItemWithType(StoryItemType.Spa);
        }
    }
}
