namespace QXGF;

/// <summary>Show data of the player and of every customer: walking speed and running number.</summary>
public class PlayerEntityData : DefaultEntityData
{
    private static readonly GameSettingSo Defaults = new();

    private readonly float _moveSpeed;

    public PlayerEntityData(int typeId)
        : base(typeId) => _moveSpeed = (GameSetting.Instance?.Setting ?? Defaults).PlayerMoveSpeed;

    /// <summary>Added to the speed (negative while the player wades through water).</summary>
    public float MoveSpeedAdd { get; set; }

    /// <summary>Running number of a customer; 0 for the player.</summary>
    public int Index { get; set; }

    public float MoveSpeed => _moveSpeed + MoveSpeedAdd;
}
