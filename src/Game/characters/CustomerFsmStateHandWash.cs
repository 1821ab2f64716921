
namespace QXGF;

/// <summary>Registered for completeness: customers are never sent to hand washing, so it has no behaviour.</summary>
public sealed class CustomerFsmStateHandWash : QXFSMState<CustomerEntity, CustomerFsmState>
{
}
