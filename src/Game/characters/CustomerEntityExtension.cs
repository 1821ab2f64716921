
/*
 * Shows an ordinary or a VIP customer by handing the entity manager the matching logic type; both
 * kinds go into the same group with the same priority.
 */
namespace QXGF;

/// <summary>Showing customers through the "Entity" table, in the "Customer" group.</summary>
public static class CustomerEntityExtension
{
    public const string GroupName = "Customer";
    public const int Priority = 100;

    public static void ShowCustomer(this EntityManager entityManager, PlayerEntityData data) =>
        entityManager.ShowEntity(typeof(CustomerEntity), GroupName, Priority, data);

    public static void ShowCustomerVip(this EntityManager entityManager, PlayerEntityData data) =>
        entityManager.ShowEntity(typeof(CustomerVIpEntity), GroupName, Priority, data);
}
