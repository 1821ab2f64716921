/*
 * Gives the source line its limit, pile layout and show call for rolls.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Makes rolls of paper.</summary>
public class RollPaperPipeline : ProducePipelineWithOutput
{
    public override int MaxProductCountInput => Setting.RollMachineMaxProduce;

    protected override ProductType _outputProductType => ProductType.RollPaper;

    protected override Vector3 _outputUnitSize => Setting.RollPaperSize;

    protected override Vector2 _outputRowAndColum => Setting.RollMachineOutPutSize;

    /// <summary>
    /// The shown roll comes back through the base class, which recognises it by sender id and
    /// queues it.
    /// </summary>
    protected override void ShowProduct() => GameEntry.Entity?.ShowRollPaper(NewProductData(30000));
}
