using System.Numerics;

namespace QXGF;

/// <summary>Entity data with an owner to attach to after showing and the object that asked for it.</summary>
public class DefaultEntityData : EntityData
{
    public DefaultEntityData()
    {
    }

    public DefaultEntityData(int typeId)
        : base(typeId)
    {
    }

    /// <summary>Taken from the world's pool: goes back when its product is hidden.</summary>
    internal bool Pooled { get; private protected set; }

    /// <summary>
    /// Data for a new product, from the current world's pool when one is free (a fresh serial id, everything else at
    /// its default): production lines and machines show one for every good they make.
    /// </summary>
    public static DefaultEntityData Take(int typeId)
    {
        var world = World.Current;
        var data = world == null ? null : ShowDataPools.Of(world).TakeProduct(world.Time.FrameCount);
        if (data == null)
        {
            return new DefaultEntityData(typeId) { Pooled = world != null };
        }

        data.Renew(typeId);
        return data;
    }

    /// <summary>A fresh serial id and type, everything else at its default.</summary>
    private protected void Renew(int typeId)
    {
        Renew();
        m_TypeId = typeId;
        OwnerEntityId = 0;
        Parent = null;
        LocalPosition = System.Numerics.Vector3.Zero;
        SenderInstanceId = 0;
    }

    /// <summary>Entity to attach to after showing (0 = none).</summary>
    public int OwnerEntityId { get; set; }

    /// <summary>The owner's transform to attach under.</summary>
    public Transform? Parent { get; set; }

    public Vector3 LocalPosition { get; set; }

    /// <summary>Instance id of the object that asked for the showing.</summary>
    public int SenderInstanceId { get; set; }
}
