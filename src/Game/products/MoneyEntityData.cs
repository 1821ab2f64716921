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

    /// <summary>
    /// Data for a new note or coin, from the current world's pool when one is free (a fresh serial id, everything else
    /// at its default): every paid use and every coin paid in shows one.
    /// </summary>
    public static new MoneyEntityData Take(int typeId)
    {
        var world = World.Current;
        var data = world == null ? null : ShowDataPools.Of(world).TakeMoney(world.Time.FrameCount);
        if (data == null)
        {
            return new MoneyEntityData(typeId) { Pooled = world != null };
        }

        data.Renew(typeId);
        data.ClearMoney();
        return data;
    }

    private void ClearMoney()
    {
        Worth = 0;
        TargetMoveTransform = null;
        TargetPosition = Vector3.Zero;
        UseForUnlock = false;
    }
}
