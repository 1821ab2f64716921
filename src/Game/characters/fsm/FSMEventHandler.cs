namespace QXGF;

/// <summary>A callback of a state machine's private event channel; the event id is not passed.</summary>
public delegate void FSMEventHandler<TOwner, TStateKey>(QXFSM<TOwner, TStateKey> fsm, object? sender, object? userData)
    where TStateKey : struct, Enum;
