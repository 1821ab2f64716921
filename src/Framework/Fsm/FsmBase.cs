namespace Bathhouse.Framework.Fsm;

/// <summary>The owner-type-independent side of a state machine, for the <see cref="FsmManager"/>.</summary>
public abstract class FsmBase
{
    protected FsmBase(string name) => Name = name ?? string.Empty;

    public string Name { get; }

    public abstract Type OwnerType { get; }

    public abstract bool IsRunning { get; }

    public abstract string? CurrentStateName { get; }

    public abstract float CurrentStateTime { get; }

    internal abstract void Update(float elapseSeconds, float realElapseSeconds);

    internal abstract void Shutdown();
}
