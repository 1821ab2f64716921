/*
 * Gives the source line its limit, pile layout and show call for towels.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Makes towels.</summary>
public class TowelPipleline : ProducePipelineWithOutput
{
    /// <summary>
    /// Read again at each conveyor launch, whereas the pile layout below is applied once in
    /// OnCreate.
    /// </summary>
    public override int MaxProductCountInput => Setting.TowelMachineMaxProduce;

    protected override ProductType _outputProductType => ProductType.Towel;

    protected override Vector3 _outputUnitSize => Setting.TowelSize;

    protected override Vector2 _outputRowAndColum => Setting.TowelMachineOutPutSize;

    protected override void ShowProduct() => GameEntry.Entity?.ShowTowel(NewProductData(30005));
}
