
namespace QXGF;

/// <summary>
/// What a facility slot needs of the customer using it: how many goods the use consumes, whether it pays a
/// golden coin too, and where its money appears. The customer entity implements it.
/// </summary>
public interface IStoryItemCustomer
{
    /// <summary>Goods this customer consumes; copied into the slot when its use starts.</summary>
    int ProductAmountUse { get; }

    CustomerType Type { get; }

    /// <summary>The customer's object; payments are shown at its position.</summary>
    Transform Transform { get; }
}
