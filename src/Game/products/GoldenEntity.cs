using System.Numerics;

namespace QXGF;

/// <summary>A golden coin standing on its edge on the floor, its model spinning about the upright.</summary>
/// <remarks>
/// The coin's own height is left to its flight and its ground: a bob on it overwrote the flight's arc (a coin slid to
/// the ground at bob height) and kept landed coins hovering up to a metre above it. The spin keeps the coin upright:
/// turning about a tilted axis laid it flat half a metre over the floor, its model's centre.
/// </remarks>
public class GoldenEntity : ProductEntity
{
    private Transform? _golden;
    private Vector3 _rotateAxis;

    public MoneyEntityData? Data { get; private set; }

    public override Vector3 PositionOffsetOnTransporter(Component? box, Component? transporter) => new(0, 0.8f, 0);

    public override Vector3 GetProductSize() => Setting.GoldenSize;

    public override ProductType GetProductType() => ProductType.Golden;

    public override int GetProductWorth() => Setting.GoldenWorth;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _golden = CachedTransform.ChildCount > 0 ? CachedTransform.GetChild(0) : null;
        if (_golden == null)
        {
            GameLog.Warning("Golden coin '{0}' has no model child.", SceneObject.Name);
        }
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Data = userData as MoneyEntityData;
        _rotateAxis = new Vector3(0, MathUtil.Random(-1f, 1f), MathUtil.Random(-1f, 1f));
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_golden == null || _rotateAxis.LengthSquared() < 1e-8f)
        {
            return;
        }

        // The drawn axis still picks the way round, so each coin keeps its own.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.CopySign(3 * MathX.Deg2Rad, _rotateAxis.Y + _rotateAxis.Z));
        _golden.LocalRotation = Quaternion.Normalize(turn * _golden.LocalRotation);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        CachedTransform.KillTweens();
        base.OnHide(isShutdown, userData);

        // A pooled data object goes back for the next coin (the product's hide gives it back): not read here any more.
        Data = null;
    }
}
