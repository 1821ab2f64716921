using System.Numerics;

namespace QXGF;

/// <summary>Show data of banknotes and golden coins.</summary>
public class MoneyEntityData : DefaultEntityData
{
    public MoneyEntityData(int typeId)
        : base(typeId)
    {
    }

    /// <summary>Set by the sender; the entity's own worth comes from the settings asset.</summary>
    public int Worth { get; set; }

    public Transform? TargetMoveTransform { get; set; }

    /// <summary>Where a flyer banknote flies to.</summary>
    public Vector3 TargetPosition { get; set; }

    /// <summary>A flyer banknote: flies to <see cref="TargetPosition"/> by itself and vanishes there.</summary>
    public bool UseForUnlock { get; set; }
}
