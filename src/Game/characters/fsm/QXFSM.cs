namespace QXGF;

/// <summary>
/// A small per-owner state machine: keyed states, one current state that gets the owner's updates and the
/// events fired on the machine, and a table of shared data. Changes take effect inside the call.
/// </summary>
public class QXFSM<TOwner, TStateKey>
    where TStateKey : struct, Enum
{
    private readonly Dictionary<TStateKey, QXFSMState<TOwner, TStateKey>> _states = new();
    private readonly List<QXFSMState<TOwner, TStateKey>> _stateOrder = new();
    private readonly Dictionary<TStateKey, QXFSMState<TOwner, TStateKey>> _globalStates = new();
    private readonly Dictionary<string, object?> _data = new();

    public QXFSM(TOwner owner) => Owner = owner;

    public TOwner Owner { get; }

    public IReadOnlyDictionary<TStateKey, QXFSMState<TOwner, TStateKey>> States => _states;

    /// <summary>Carried for owners that want a second table; the machine never runs it.</summary>
    public IReadOnlyDictionary<TStateKey, QXFSMState<TOwner, TStateKey>> GlobalStates => _globalStates;

    public TStateKey CurrentStateKey { get; private set; }

    public QXFSMState<TOwner, TStateKey>? CurrentState { get; private set; }

    public QXFSMState<TOwner, TStateKey>? LastState { get; private set; }

    public QXFSMState<TOwner, TStateKey>? CurrentGlobalState { get; private set; }

    public void AddState(TStateKey key, QXFSMState<TOwner, TStateKey> state)
    {
        if (_states.ContainsKey(key))
        {
            GameLog.Warning("State <color=#F8F868>{0}</color> is already exist!!", key.ToString());
            return;
        }

        state.OnInit(Owner, this);
        _states.Add(key, state);
        _stateOrder.Add(state);
    }

    public void LaunchWithState(TStateKey key) => ChangeState(key);

    public void ChangeState(TStateKey key)
    {
        if (!_states.TryGetValue(key, out var next))
        {
            GameLog.Warning("State <color=#F8F868>{0}</color> Not Exist!!", key.ToString());
            return;
        }

        var previous = CurrentState;
        previous?.OnExit(Owner, this, false);
        LastState = previous;
        CurrentState = next;
        CurrentStateKey = key;
        next.OnEnter(Owner, this);
    }

    public void Update(float dt) => CurrentState?.OnUpdate(Owner, this, dt);

    public void FireEvent(object? sender, int eventId, object? userdata = null) =>
        CurrentState?.OnEvent(this, sender, eventId, userdata);

    public void SetData(string key, object? value) => _data[key] = value;

    public object? GetData(string key) => _data.TryGetValue(key, out var value) ? value : null;

    internal bool IsContainState(TStateKey key) => _states.ContainsKey(key);

    /// <summary>
    /// Leaves the current state as a shutdown does but keeps the states, so a pooled owner launches the same machine
    /// again instead of building a new one.
    /// </summary>
    public void Stop()
    {
        CurrentState?.OnExit(Owner, this, true);
        CurrentState = null;
        LastState = null;
        CurrentStateKey = default;
        _data.Clear();
    }

    public void Shutdown()
    {
        CurrentState?.OnExit(Owner, this, true);
        foreach (var state in _stateOrder)
        {
            state.OnDestroy(Owner, this);
        }

        _states.Clear();
        _stateOrder.Clear();
        _globalStates.Clear();
        _data.Clear();
    }
}
