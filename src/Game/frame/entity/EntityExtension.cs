
namespace QXGF;

/// <summary>Showing, hiding, attaching and finding the game's entities, with serial ids -1, -2, -3, ...</summary>
public static class EntityExtension
{
    /// <summary>The next serial id of the current world's run (never reused in it).</summary>
    public static int GenerateSerialId() => --World.Current!.Services.GetOrAdd<SerialIds>().Last;

    public static Entity? GetGameEntity(this EntityManager entityManager, int entityId) =>
        entityManager.GetEntity(entityId)?.Logic as Entity;

    public static void HideEntity(this EntityManager entityManager, Entity entity)
    {
        var handle = entity.Entity;
        if (handle != null && entityManager.IsValidEntity(handle))
        {
            entityManager.HideEntity(handle.Id);
        }
    }

    public static void AttachEntity(this EntityManager entityManager, Entity entity, int ownerId, string parentTransformPath = "", object? userData = null) =>
        entityManager.AttachEntity(entity.Entity.Id, ownerId, parentTransformPath, userData);

    public static void ShowEffect(this EntityManager entityManager, EffectData data) =>
        entityManager.ShowEntity(typeof(Effect), "Effect", Constant.AssetPriority.EffectAsset, data);

    /// <summary>The upgrade effect on an entity for 3 seconds.</summary>
    public static void ShowUpgradeFX(this EntityManager entityManager, int ownerId)
    {
        var data = new EffectData(50002)
        {
            KeepTime = 3f,
            OwnerEntityId = ownerId,
        };
        entityManager.ShowEffect(data);
    }

    /// <summary>Shows the template of the data's "Entity" row with the given logic class.</summary>
    public static void ShowEntity(this EntityManager entityManager, Type logicType, string entityGroup, int priority, EntityData? data)
    {
        if (data == null)
        {
            GameLog.Warning("Data is invalid.");
            return;
        }

        var row = GameEntry.DataTable.GetDataTable<DREntity>()?.GetDataRow(data.TypeId);
        if (row == null)
        {
            GameLog.Warning("Can not load entity id '{0}' from data table.", data.TypeId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        entityManager.ShowEntity(data.Id, logicType, AssetUtility.GetEntityAsset(row.AssetName), entityGroup, priority, data);
    }

    /// <summary>Resets the serial ids (a fresh run in tests).</summary>
    internal static void ResetSerialIds() => World.Current!.Services.GetOrAdd<SerialIds>().Last = 0;

    private sealed class SerialIds
    {
        public int Last;
    }
}
