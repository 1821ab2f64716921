/*
 * Gives the source line its limit, pile layout and show call for soap.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Makes soap.</summary>
public class SoapPipeline : ProducePipelineWithOutput
{
    public override int MaxProductCountInput => Setting.SoapMachineMaxProduce;

    protected override ProductType _outputProductType => ProductType.Soap;

    protected override Vector3 _outputUnitSize => Setting.SoapSize;

    protected override Vector2 _outputRowAndColum => Setting.SoapMachineOutPutSize;

    /// <summary>
    /// Without an entity manager the call is skipped and no show data is taken.
    /// </summary>
    protected override void ShowProduct() => GameEntry.Entity?.ShowSoap(NewProductData(30003));
}
