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

    /// <summary>Entity to attach to after showing (0 = none).</summary>
    public int OwnerEntityId { get; set; }

    /// <summary>The owner's transform to attach under.</summary>
    public Transform? Parent { get; set; }

    public Vector3 LocalPosition { get; set; }

    /// <summary>Instance id of the object that asked for the showing.</summary>
    public int SenderInstanceId { get; set; }
}
