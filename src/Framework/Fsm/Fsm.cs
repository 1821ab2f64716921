/*
 * Runs the states of one owner, with at most one current at a time. The constructor registers and
 * initialises the states, Start enters the first, ChangeState moves between them, and Update
 * drives the current one. Shutdown leaves the current state, destroys them all and clears the
 * shared data. States receive the machine in each callback and can exchange values through the
 * named data.
 */
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Fsm;

/// <summary>A state machine of an owner with one state per type and named data shared by its states.</summary>
public sealed class Fsm<T> : FsmBase, IFsm<T> where T : class
{
    /// <summary>
    /// Keyed by exact runtime type: asking for a base class does not find a state of a derived
    /// class.
    /// </summary>
    private readonly Dictionary<Type, FsmState<T>> _states = new();
    /// <summary>
    /// Keeps the constructor's order, which OnInit and OnDestroy follow.
    /// </summary>
    private readonly List<FsmState<T>> _ordered = new();
    private readonly Dictionary<string, object?> _data = new(StringComparer.Ordinal);

    internal Fsm(string name, T owner, IReadOnlyList<FsmState<T>> states)
        : base(name)
    {
        Owner = owner ?? throw new ArgumentNullException(nameof(owner));
        if (states.Count == 0)
        {
            throw new FrameworkException("FSM states are invalid.");
        }

        foreach (var s in states)
        {
            ArgumentNullException.ThrowIfNull(s);
            if (!_states.TryAdd(s.GetType(), s))
            {
                throw new FrameworkException($"FSM '{name}' state '{s.GetType().FullName}' is already exist.");
            }

            _ordered.Add(s);
        }

        // A second pass, so that each state can already find its siblings through GetState during
        // OnInit.
        foreach (var s in _ordered)
        {
            s.OnInit(this);
        }
    }

    public T Owner { get; }

    public override Type OwnerType => typeof(T);

    public int FsmStateCount => _states.Count;

    public override bool IsRunning => CurrentState != null;

    public bool IsDestroyed { get; private set; }

    public FsmState<T>? CurrentState { get; private set; }

    public override string? CurrentStateName => CurrentState?.GetType().FullName;

    public override float CurrentStateTime => _currentStateTime;

    private float _currentStateTime;

    public void Start<TState>() where TState : FsmState<T> => Start(typeof(TState));

    public void Start(Type stateType)
    {
        if (IsRunning)
        {
            throw new FrameworkException($"FSM '{Name}' is running, can not start again.");
        }

        var state = GetState(stateType) ?? throw new FrameworkException($"FSM '{Name}' can not start state '{stateType.FullName}' which is not exist.");
        // Time and current state are set before OnEnter, so the state sees itself as current there
        // and may change state again at once.
        _currentStateTime = 0f;
        CurrentState = state;
        state.OnEnter(this);
    }

    public bool HasState<TState>() where TState : FsmState<T> => _states.ContainsKey(typeof(TState));

    public TState? GetState<TState>() where TState : FsmState<T> => _states.TryGetValue(typeof(TState), out var s) ? (TState)s : null;

    public FsmState<T>? GetState(Type stateType) => _states.TryGetValue(stateType, out var s) ? s : null;

    public FsmState<T>[] GetAllStates() => _ordered.ToArray();

    public bool HasData(string name) => _data.ContainsKey(name);

    /// <summary>
    /// A missing name, a stored null and a value of another type all give the default: after
    /// SetData("hp", 5), GetData&lt;float&gt;("hp") returns 0. HasData tells a missing name apart.
    /// </summary>
    public TData? GetData<TData>(string name) => _data.TryGetValue(name, out var v) && v is TData d ? d : default;

    public void SetData<TData>(string name, TData data) => _data[name] = data;

    public bool RemoveData(string name) => _data.Remove(name);

    internal void ChangeState(Type stateType)
    {
        if (CurrentState == null)
        {
            throw new FrameworkException("Current state is invalid.");
        }

        // Looked up before leaving, so an unknown type throws while the current state is still
        // active.
        var state = GetState(stateType) ?? throw new FrameworkException($"FSM '{Name}' can not change to state '{stateType.FullName}' which is not exist.");
        // False marks an ordinary change; Shutdown passes true. CurrentState is still the old
        // state during this call.
        CurrentState.OnLeave(this, false);
        _currentStateTime = 0f;
        CurrentState = state;
        state.OnEnter(this);
    }

    internal override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (CurrentState == null)
        {
            return;
        }

        // Added before OnUpdate, so a first update of 0.02 s already shows a state time of 0.02.
        _currentStateTime += elapseSeconds;
        CurrentState.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    internal override void Shutdown()
    {
        if (IsDestroyed)
        {
            return;
        }

        // The data and CurrentState are cleared only after these callbacks, so states can still
        // read them while cleaning up.
        CurrentState?.OnLeave(this, true);
        foreach (var s in _ordered)
        {
            s.OnDestroy(this);
        }

        CurrentState = null;
        _currentStateTime = 0f;
        _data.Clear();
        IsDestroyed = true;
    }
}
