using System.Numerics;

namespace QXGF;

/// <summary>A golden coin standing on its edge that spins its model about a random axis.</summary>
/// <remarks>The coin's own height is left to its flight and its ground: a bob on it overwrote the flight's arc (a coin
/// slid to the ground at bob height) and kept landed coins hovering up to a metre above it.</remarks>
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

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_rotateAxis), 3 * MathX.Deg2Rad);
        _golden.LocalRotation = Quaternion.Normalize(_golden.LocalRotation * turn);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        CachedTransform.KillTweens();
        base.OnHide(isShutdown, userData);

        // A pooled data object goes back for the next coin (the product's hide gives it back): not read here any more.
        Data = null;
    }
}
