using System.Numerics;

namespace QXGF;

/// <summary>A banknote. A flyer banknote closes in on its target over 0.2 s and vanishes there.</summary>
public class MoneyEntity : ProductEntity
{
    private float _moveTime = 0.2f;
    private float _moveTimeAdd;

    public MoneyEntityData? Data { get; private set; }

    public override Vector3 PositionOffsetOnTransporter(Component? box, Component? transporter) => new(0, 0.8f, 0);

    public override Vector3 GetProductSize() => Setting.MoneySize;

    public override ProductType GetProductType() => ProductType.Money;

    public override int GetProductWorth() => Setting.MoneyWorth;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Data = userData as MoneyEntityData;
        _moveTime = 0.2f;
        _moveTimeAdd = 0;
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        GiveDataBack();
    }

    // A pooled data object goes back for the next note (the product's hide gives it back): not read here any more.
    private void GiveDataBack() => Data = null;

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (Data == null || !Data.UseForUnlock)
        {
            return;
        }

        _moveTimeAdd += elapseSeconds;
        var ratio = MathX.Clamp01(_moveTimeAdd / _moveTime);
        CachedTransform.Position = Vector3.Lerp(CachedTransform.Position, Data.TargetPosition, ratio);
        if (ratio >= 1)
        {
            Hide();
        }
    }
}
