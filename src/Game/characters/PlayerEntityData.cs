namespace QXGF;

/// <summary>Show data of the player and of every customer: walking speed and running number.</summary>
public class PlayerEntityData : DefaultEntityData
{
    private static readonly GameSettingSo Defaults = new();

    private float _moveSpeed;

    public PlayerEntityData(int typeId)
        : base(typeId) => _moveSpeed = (GameSetting.Instance?.Setting ?? Defaults).PlayerMoveSpeed;

    /// <summary>
    /// Data for a new customer, from the current world's pool when one is free (a fresh serial id, everything else as
    /// a new one's): a customer is shown for every facility booked.
    /// </summary>
    public static new PlayerEntityData Take(int typeId)
    {
        var world = World.Current;
        var data = world == null ? null : ShowDataPools.Of(world).TakeCustomer(world.Time.FrameCount);
        if (data == null)
        {
            return new PlayerEntityData(typeId) { Pooled = world != null };
        }

        data.Renew(typeId);
        data._moveSpeed = (GameSetting.Instance?.Setting ?? Defaults).PlayerMoveSpeed;
        data.MoveSpeedAdd = 0f;
        data.Index = 0;
        return data;
    }

    /// <summary>Added to the speed (negative while the player wades through water).</summary>
    public float MoveSpeedAdd { get; set; }

    /// <summary>Running number of a customer; 0 for the player.</summary>
    public int Index { get; set; }

    public float MoveSpeed => _moveSpeed + MoveSpeedAdd;
}
