
namespace QXGF;

/// <summary>Showing the player through the "Entity" table.</summary>
public static class PlayerEntityExtension
{
    public static void ShowPlayer(this EntityManager entityManager, PlayerEntityData data) =>
        entityManager.ShowEntity(typeof(PlayerEntity), "Customer", 100, data);
}
