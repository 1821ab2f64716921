namespace Bathhouse.Framework.Fsm;

/// <summary>A running state machine of an owner, as its states see it.</summary>
public interface IFsm<T> where T : class
{
    string Name { get; }

    T Owner { get; }

    int FsmStateCount { get; }

    bool IsRunning { get; }

    bool IsDestroyed { get; }

    FsmState<T>? CurrentState { get; }

    /// <summary>Seconds (scaled) spent in the current state.</summary>
    float CurrentStateTime { get; }

    void Start<TState>() where TState : FsmState<T>;

    void Start(Type stateType);

    bool HasState<TState>() where TState : FsmState<T>;

    TState? GetState<TState>() where TState : FsmState<T>;

    FsmState<T>? GetState(Type stateType);

    FsmState<T>[] GetAllStates();

    bool HasData(string name);

    TData? GetData<TData>(string name);

    void SetData<TData>(string name, TData data);

    bool RemoveData(string name);
}
