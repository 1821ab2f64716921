using System.Numerics;

namespace QXGF;

/// <summary>The user data of a show request: serial id, "Entity" row id and the local pose applied on show.</summary>
public class EntityData
{
    protected int m_Id;
    protected int m_TypeId;
    protected Vector3 m_Position = Vector3.Zero;
    protected Quaternion m_Rotation = Quaternion.Identity;

    public EntityData()
    {
    }

    /// <summary>Takes a fresh serial id.</summary>
    public EntityData(int typeId)
    {
        m_Id = EntityExtension.GenerateSerialId();
        m_TypeId = typeId;
    }

    public EntityData(int entityId, int typeId)
    {
        m_Id = entityId;
        m_TypeId = typeId;
    }

    public int Id => m_Id;

    /// <summary>Takes a fresh serial id and the default pose, for a data object shown again.</summary>
    protected void Renew()
    {
        m_Id = EntityExtension.GenerateSerialId();
        m_Position = Vector3.Zero;
        m_Rotation = Quaternion.Identity;
    }

    public int TypeId => m_TypeId;

    public Vector3 Position
    {
        get => m_Position;
        set => m_Position = value;
    }

    public Quaternion Rotation
    {
        get => m_Rotation;
        set => m_Rotation = value;
    }
}
