/*
 * Gives the states of a machine empty lifecycle hooks and an event table of their own. The machine
 * calls OnInit when a state is added, OnEnter, OnUpdate and OnExit as it runs, and passes a fired
 * event to the current state, where OnEvent looks up the handler by id. Subscriptions outlast
 * OnExit, until they are removed or OnDestroy clears them.
 */
namespace QXGF;

/// <summary>Base of a state of <see cref="QXFSM{TOwner, TStateKey}"/>; derived states call the base first in each hook.</summary>
public abstract class QXFSMState<TOwner, TStateKey>
    where TStateKey : struct, Enum
{
    private readonly Dictionary<int, FSMEventHandler<TOwner, TStateKey>?> _fSMEventHandlers = new();

    protected TOwner _cachedOwner = default!;
    protected QXFSM<TOwner, TStateKey> _cachedFsm = null!;

    protected QXFSMState()
        : this(false)
    {
    }

    protected QXFSMState(bool isGolbalState) => IsGolbalState = isGolbalState;

    public bool IsGolbalState { get; }

    public virtual void OnInit(TOwner owner, QXFSM<TOwner, TStateKey> fsm)
    {
        _cachedOwner = owner;
        _cachedFsm = fsm;
    }

    public virtual void OnEnter(TOwner owner, QXFSM<TOwner, TStateKey> fsm)
    {
    }

    public virtual void OnUpdate(TOwner owner, QXFSM<TOwner, TStateKey> fsm, float dt)
    {
    }

    /// <summary>
    /// isShutdown is false on a change of state, true when the machine stops or shuts down.
    /// </summary>
    public virtual void OnExit(TOwner owner, QXFSM<TOwner, TStateKey> fsm, bool isShutdown)
    {
    }

    public virtual void OnDestroy(TOwner owner, QXFSM<TOwner, TStateKey> fsm) => _fSMEventHandlers.Clear();

    protected void SubscribeEvent(int eventId, FSMEventHandler<TOwner, TStateKey> handler)
    {
        // Handlers of one id form a single delegate called in subscription order; one subscribed
        // twice runs twice.
        _fSMEventHandlers[eventId] = _fSMEventHandlers.TryGetValue(eventId, out var existing)
            ? existing + handler
            : handler;
    }

    protected void UnsubscribeEvent(int eventId, FSMEventHandler<TOwner, TStateKey> handler)
    {
        // Delegate removal takes out the last matching callback; an emptied id keeps its (null) entry.
        if (_fSMEventHandlers.TryGetValue(eventId, out var existing))
        {
            _fSMEventHandlers[eventId] = existing - handler;
        }
    }

    protected void UnsubscribeAllEvent() => _fSMEventHandlers.Clear();

    internal void OnEvent(QXFSM<TOwner, TStateKey> fsm, object? sender, int eventId, object? userData)
    {
        if (_fSMEventHandlers.TryGetValue(eventId, out var handler))
        {
            handler?.Invoke(fsm, sender, userData);
        }
    }

    /// <summary>
    /// The next state's OnEnter has run before this returns.
    /// </summary>
    protected void ChangeState(QXFSM<TOwner, TStateKey> fsm, TStateKey key) => fsm.ChangeState(key);
}
