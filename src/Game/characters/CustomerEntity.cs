using System.Numerics;
using System.Runtime.CompilerServices;

namespace QXGF;

/// <summary>
/// A customer: walks in, queues at one facility, uses it and walks out, all through its behaviour states.
/// This class holds what the states and the dispatcher work with: the target, the amount of goods it uses,
/// the hurry, the animations and the bubble over its head.
/// </summary>
public class CustomerEntity : Entity, IStoryItemCustomer
{
    public const int HudTypeId = 40001;

    // One counter per world: a restarted game numbers its customers from the start again.
    private static readonly ConditionalWeakTable<World, StrongBox<int>> s_avoidancePriority = new();

    private readonly EventSubscription _showSuccess;
    private readonly CustomerFsm _fsm;
    private Transform? _hudPoint;
    private Transform? _fxPee;
    private CustomerHudUIEntity? _hudUIEntity;
    private bool _hudWanted;
    // Made with the customer, as it is built ahead; it takes its serial id at its first showing, as a new one would.
    private readonly UIEntityData _hudData = new();
    private bool _hudShownOnce;

    public PlayerEntityData? Data { get; private set; }

    public CustomerType Type { get; protected set; }

    public NavAgentChararter? Chararter { get; private set; }

    /// <summary>The facility the customer is sent to; none until the dispatcher pairs it with a task.</summary>
    public StoryItem? TargetStoryItem { get; private set; }

    /// <summary>Goods this customer consumes at its facility.</summary>
    public int ProductAmountUse { get; set; }

    public CustomerHudUIEntity? Hud => _hudUIEntity;

    public CustomerFsm? Fsm => _fsm;

    public bool IsEmergency { get; set; }

    public AnimationState EmergencyIdleAnimState { get; set; } = AnimationState.IdleRush;

    public AnimationState EmergencyRunAnimState { get; set; } = AnimationState.RunRush;

    /// <summary>The facility's use has ended for this customer (it pays and leaves served).</summary>
    public bool Served { get; internal set; }

    /// <summary>The running counter behind the customers' avoidance priorities (0 to 89, then again).</summary>
    public static int AvoidancePriorityCounter => World.Current is { } world ? PriorityCounter(world).Value : 0;

    // Made with the logic, which is made ahead with a customer built ahead: one machine for the customer's whole life.
    // Made with the logic (built ahead with the customer), not at its first show in play.
    public CustomerEntity()
    {
        _fsm = new CustomerFsm(this);
        _showSuccess = new EventSubscription(ShowEntitySuccessEventArgs.EventId, OnShowEntitySuccess);
    }

    private static StrongBox<int> PriorityCounter(World world) => s_avoidancePriority.GetOrCreateValue(world);

    public void SetPosition(Vector3 position) => CachedTransform.Position = position;

    /// <summary>Sets the target; customers sent to a toilet or urinal are in a hurry one time in two.</summary>
    public void NavToStoryItem(StoryItem storyItem)
    {
        TargetStoryItem = storyItem;
        var type = storyItem.StoryItemType;
        if (type is StoryItemType.Toilet or StoryItemType.ToiletGloden or StoryItemType.Urinal)
        {
            IsEmergency = World.Random.Range(0, 10) < 5;
            EmergencyIdleAnimState = AnimationState.IdleRush;
            EmergencyRunAnimState = AnimationState.RunRush;
        }
        else
        {
            IsEmergency = false;
        }
    }

    public virtual void PlayIdle() => Chararter?.PlayAnim(IsEmergency ? EmergencyIdleAnimState : AnimationState.Idle);

    public virtual void PlayRunWithEmergency() => Chararter?.PlayAnim(IsEmergency ? EmergencyRunAnimState : AnimationState.Walk);

    public virtual void PlayRun() => Chararter?.PlayAnim(AnimationState.Walk);

    public void PlayAnim(AnimationState state) => Chararter?.PlayAnim(state);

    /// <summary>Asks for the bubble; it arrives on a later frame through the show-success event.</summary>
    public void ShowHud()
    {
        if (_hudWanted)
        {
            return;
        }

        _hudWanted = true;
        // One data object per customer for all its bubbles: a bubble is shown for every use.
        var data = _hudShownOnce ? _hudData.ShownAgain() : _hudData.FirstShown(HudTypeId);
        _hudShownOnce = true;
        data.TargetTransform = _hudPoint ?? CachedTransform;
        data.SenderInstanceId = SceneObject.InstanceId;
        UIEntityManager.Instance.ShowCustomerProgressUIEntity(data);
    }

    public void HideHud()
    {
        _hudWanted = false;
        if (_hudUIEntity != null)
        {
            GameEntry.Entity.HideEntity(_hudUIEntity);
            _hudUIEntity = null;
        }
    }

    public void UpdateHudProgress(float p) => _hudUIEntity?.UpdateProgress(p);

    public void UpdateHudIcon(HudIcon icon) => _hudUIEntity?.SetIcon(icon);

    /// <summary>The amount label shows only for a use that needs goods; it stays open while goods are short.</summary>
    public void UpdateAmount(int amount, int max, bool full)
    {
        if (_hudUIEntity == null)
        {
            return;
        }

        _hudUIEntity.SetAmountActive(max > 0);
        _hudUIEntity.SetAmount(amount, max, full);
    }

    public void ShowFXPee(bool show) => _fxPee?.SceneObject.SetActive(show);

    public void ShowEmojiToilet() => _hudUIEntity?.ShowEmoji(TextmeshProGUIEmoji.ToiletEmoji);

    public void HideEmoji() => _hudUIEntity?.HideEmoji();

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _hudPoint = CachedTransform.FindDeep("Hud");
        if (_hudPoint == null)
        {
            GameLog.Error("节点名称不存在: '{0}' under '{1}'", "Hud", SceneObject.Name);
        }

        _fxPee = CachedTransform.FindDeep("FX_Pee1");
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Data = userData as PlayerEntityData;
        _showSuccess.Join();

        // A pooled customer starts a new life: no target, no hurry, no bubble.
        TargetStoryItem = null;
        IsEmergency = false;
        Served = false;
        _hudWanted = false;
        _hudUIEntity = null;

        var amount = GameSetting.Instance?.Setting?.CustomerUseAmount ?? new Vector2(2, 4);
        ProductAmountUse = Data != null && Data.Index == 0 ? 2 : World.Random.Range((int)amount.X, (int)amount.Y);
        Type = CustomerType.Common;

        Chararter = GetComponent<NavAgentChararter>();
        if (Chararter == null)
        {
            GameLog.Error("component不存在: {0} on '{1}'", nameof(NavAgentChararter), SceneObject.Name);
        }
        else
        {
            Chararter.Agent?.ResetPath();
            Chararter.EnableNavAgent(true);
            Chararter.SetNavOffset(0);
            Chararter.SetPosition(Data?.Position ?? CachedTransform.Position);
            Chararter.SetPriority(PriorityCounter(World).Value % 90);
        }

        PriorityCounter(World).Value++;
        // The machine lives as long as the pooled customer: a new life launches it again.
        _fsm.LaunchWithState(CustomerFsmState.CustomerFsmStateIdle);
        ShowFXPee(false);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        _fsm.Update(elapseSeconds);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);

        // Pooled show data goes back for the next customer; this one reads it no more.
        if (Data is { Pooled: true } data)
        {
            Data = null;
            m_EntityData = null;
            ShowDataPools.Release(data, World);
        }

        _fsm.Stop();

        // Gone before its use ended (the level was shut down): it holds no place in a line or in the dispatcher.
        TargetStoryItem?.RemoveCustomer(this);
        TargetStoryItem = null;
        if (CustomerManager.HasInstance)
        {
            CustomerManager.Instance.Forget(this);
        }

        CachedTransform.KillTweens();
        HideHud();
        ShowFXPee(false);
        _showSuccess.Leave();
    }

    private void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        if (e is not ShowEntitySuccessEventArgs args || args.UserData is not UIEntityData data ||
            data.SenderInstanceId != SceneObject.InstanceId)
        {
            return;
        }

        var hud = args.Entity.Logic as CustomerHudUIEntity;
        if (!_hudWanted || _hudUIEntity != null)
        {
            // Asked for and no longer wanted (the use ended first), or a second one: it goes back at once.
            if (hud != null && hud != _hudUIEntity)
            {
                GameEntry.Entity.HideEntity(hud);
            }

            return;
        }

        _hudUIEntity = hud;
    }
}
