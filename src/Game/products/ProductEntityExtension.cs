
/*
 * Each method asks the entity manager to show one logic class, passing its type, a group name, a
 * priority and the caller's data. Goods share one group and priority, while the two coin classes
 * share another and need MoneyEntityData. The data object is handed on as it is; when it is marked
 * Pooled, ProductEntity.OnHide gives it back to ShowDataPools, so a caller must not keep or reuse
 * it for a second product.
 */
namespace QXGF;

/// <summary>Showing goods ("Product" group) and money ("Money" group) with their logic classes.</summary>
public static class ProductEntityExtension
{
    private const int ProductPriority = 100;
    /// <summary>
    /// Ten times the goods' value; both money methods pass it, so coins and notes rank alike.
    /// </summary>
    private const int MoneyPriority = 1000;

    public static void ShowRollPaper(this EntityManager entityManager, DefaultEntityData data) =>
        entityManager.ShowEntity(typeof(RollPaperEntity), "Product", ProductPriority, data);

    public static void ShowSoap(this EntityManager entityManager, DefaultEntityData data) =>
        entityManager.ShowEntity(typeof(SoapEntity), "Product", ProductPriority, data);

    public static void ShowTowel(this EntityManager entityManager, DefaultEntityData data) =>
        entityManager.ShowEntity(typeof(TowelEntity), "Product", ProductPriority, data);

    public static void ShowWashPot(this EntityManager entityManager, DefaultEntityData data) =>
        entityManager.ShowEntity(typeof(WashPotEntity), "Product", ProductPriority, data);

    public static void ShowPullPaper(this EntityManager entityManager, DefaultEntityData data) =>
        entityManager.ShowEntity(typeof(PullPaperEntity), "Product", ProductPriority, data);

    public static void ShowShowerGel(this EntityManager entityManager, DefaultEntityData data) =>
        entityManager.ShowEntity(typeof(ShowerGelEntity), "Product", ProductPriority, data);

    public static void ShowMoney(this EntityManager entityManager, MoneyEntityData data) =>
        entityManager.ShowEntity(typeof(MoneyEntity), "Money", MoneyPriority, data);

    public static void ShowGolden(this EntityManager entityManager, MoneyEntityData data) =>
        entityManager.ShowEntity(typeof(GoldenEntity), "Money", MoneyPriority, data);
}
