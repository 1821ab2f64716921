using System.Numerics;

namespace QXGF;

/// <summary>
/// What every service state shares: the facility as its class, the length of the use, the progress tween
/// that feeds the bubble (and, for goods, the facility's consumption), the end of the use and the way out
/// when the facility goes away during it.
/// </summary>
public abstract class CustomerFsmStateUse<TItem> : QXFSMState<CustomerEntity, CustomerFsmState>
    where TItem : StoryItem
{
    /// <summary>Use length when the time-cost upgrade table has no row for the current level.</summary>
    public const float FallbackTimeCost = 6f;

    protected TItem? _item;
    protected float _timeCost;
    protected float _timeCostAdd;
    protected CustomerEntity _owner = null!;
    protected QXFSM<CustomerEntity, CustomerFsmState> _fsm = null!;

    // Every use builds these again: they come from the world's tween pool, so only handles are kept. Room for a use's
    // few is made with the state, as the customer is built, not at its first use in play.
    private readonly List<TweenHandle> _tweens = new(4);
    private Action<float> _onProgress = null!;
    private Action<float> _onWorking = null!;
    private Action _onFinish = null!;

    public float TimeCost => _timeCost;

    public float TimeCostAdd => _timeCostAdd;

    public override void OnInit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnInit(owner, fsm);
        _owner = owner;
        _fsm = fsm;
        _onProgress = OnProgress;
        _onWorking = OnWorking;
        _onFinish = Finish;
    }

    public override void OnEnter(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm)
    {
        base.OnEnter(owner, fsm);
        _item = owner.TargetStoryItem as TItem;
        _timeCost = ReadTimeCost();
        _timeCostAdd = 0;
        if (_item == null)
        {
            GameLog.Error("Customer '{0}' was sent to a facility of the wrong kind for {1}.", owner.Name, GetType().Name);
            ChangeState(fsm, CustomerFsmState.CustomerFsmStateExit);
            return;
        }

        Stage(owner, _item);
    }

    public override void OnUpdate(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm, float dt)
    {
        base.OnUpdate(owner, fsm, dt);
        if (_item == null)
        {
            return;
        }

        if (CustomerTarget.IsGone(_item))
        {
            Abort();
            return;
        }

        Tick(owner, _item);
    }

    public override void OnExit(CustomerEntity owner, QXFSM<CustomerEntity, CustomerFsmState> fsm, bool isShutdown)
    {
        base.OnExit(owner, fsm, isShutdown);
        if (isShutdown)
        {
            KillTweens();
        }

        _tweens.Clear();
        _item = null;
    }

    /// <summary>The time-cost upgrade's value at the player's level.</summary>
    public static float ReadTimeCost()
    {
        if (GameSetting.Instance == null || GameEntry.User == null)
        {
            return FallbackTimeCost;
        }

        var row = GameEntry.User.GetLevelOfPlayerTimeCost();
        return row != null && row.Value > 0 ? row.Value : FallbackTimeCost;
    }

    /// <summary>Turning, seating and showing the bubble before the use.</summary>
    protected abstract void Stage(CustomerEntity owner, TItem item);

    /// <summary>Every frame of the state while the facility is there.</summary>
    protected virtual void Tick(CustomerEntity owner, TItem item)
    {
    }

    /// <summary>The use timer: progress 0 to 1 over the use; with <paramref name="working"/> the facility consumes goods on each step.</summary>
    protected Tween ProgressTween(bool working) => Tweens.RecycledFloat(0, 1, _timeCost, working ? _onWorking : _onProgress);

    protected Sequence NewSequence() => Keep(Tweens.RecycledSequence());

    protected T Keep<T>(T tween) where T : Tween
    {
        _tweens.Add(tween.Handle);
        return tween;
    }

    protected Tween RotateOwnerTo(Vector3 euler, float seconds) => _owner.CachedTransform.RecycledRotateTo(euler, seconds);

    protected Tween MoveOwnerTo(Vector3 position, float seconds) => _owner.CachedTransform.RecycledMoveTo(position, seconds);

    /// <summary>The use is over: the facility ends it (the line moves up, the last good is paid), then the customer leaves.</summary>
    protected void Finish()
    {
        var item = _item;
        if (item == null)
        {
            return;
        }

        _owner.Served = true;
        item.EndWork(_owner);
        ChangeState(_fsm, CustomerFsmState.CustomerFsmStateExit);
    }

    protected Action FinishAction => _onFinish;

    private void OnProgress(float value)
    {
        _timeCostAdd = value;
        _owner.UpdateHudProgress(value);
    }

    private void OnWorking(float value)
    {
        OnProgress(value);
        _item?.InWorking(_owner, value, _timeCost);
    }

    // The facility went away mid-use: nothing to end or pay, the customer just goes.
    private void Abort()
    {
        KillTweens();
        _owner.HideEmoji();
        _owner.HideHud();
        _owner.ShowFXPee(false);
        _owner.Chararter?.SetNavOffset(0);
        _item = null;
        ChangeState(_fsm, CustomerFsmState.CustomerFsmStateExit);
    }

    private void KillTweens()
    {
        for (var i = _tweens.Count - 1; i >= 0; i--)
        {
            _tweens[i].Kill();
        }

        _tweens.Clear();
    }
}
