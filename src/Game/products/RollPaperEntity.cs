/*
 * Adds to the usual size, kind and worth a fixed lift on a transporter and a reference to its show
 * data.
 */
using System.Numerics;

namespace QXGF;

/// <summary>A roll of toilet paper.</summary>
public class RollPaperEntity : ProductEntity
{
    private readonly Vector3 _offsetOnTransport = new(0, 0.18f, 0);

    /// <summary>The data it was shown with.</summary>
    public DefaultEntityData? Data { get; private set; }

    /// <summary>
    /// Same offset for any box or transporter, null included, as neither argument is read.
    /// </summary>
    public override Vector3 PositionOffsetOnTransporter(Bathhouse.Engine.Core.Component? box, Bathhouse.Engine.Core.Component? transporter) => _offsetOnTransport;

    public override Vector3 GetProductSize() => Setting.RollPaperSize;

    public override ProductType GetProductType() => ProductType.RollPaper;

    public override int GetProductWorth() => Setting.RollPaperWorth;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        // Null when the user data is missing or of another type.
        Data = userData as DefaultEntityData;
    }
}
