using System.Numerics;

namespace QXGF;

/// <summary>Common part of every goods and coin entity: sizes and worth come from the settings asset at each call.</summary>
public abstract class ProductEntity : Entity, IProduct
{
    private static readonly GameSettingSo Defaults = new();

    /// <summary>The settings asset, or its default values when the scene has none.</summary>
    protected static GameSettingSo Setting => GameSetting.Instance?.Setting ?? Defaults;

    public virtual Vector3 PositionOffsetOnTransporter(Component? box, Component? transporter) => Vector3.Zero;

    public Transform GetTransform() => CachedTransform;

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);

        // Pooled show data goes back for the next product; this one reads it no more.
        if (m_EntityData is DefaultEntityData { Pooled: true } data)
        {
            m_EntityData = null;
            ShowDataPools.Release(data, World);
        }
    }

    public abstract Vector3 GetProductSize();

    public abstract ProductType GetProductType();

    public abstract int GetProductWorth();

    public void Hide()
    {
        if (Available && GameEntry.Entity != null)
        {
            GameEntry.Entity.HideEntity(this);
        }
    }
}
