
/*
 * Carries a newly shown customer to event listeners, using an instance from the reference pool;
 * Clear drops the customer so that a recycled instance does not hold on to it.
 */
namespace QXGF;

/// <summary>A customer the customer manager asked for has been shown.</summary>
public sealed class CustomerShownEvent : GameEventArgs
{
    public static readonly int EventId = typeof(CustomerShownEvent).GetHashCode();

    public override int Id => EventId;

    public CustomerEntity? CustomerEntity { get; private set; }

    public static CustomerShownEvent Create(CustomerEntity customerEntity)
    {
        var e = ReferencePool.Acquire<CustomerShownEvent>();
        e.CustomerEntity = customerEntity;
        return e;
    }

    public override void Clear() => CustomerEntity = null;
}
