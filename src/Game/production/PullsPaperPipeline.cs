/*
 * Gives the converting line its product types, pile layouts and input limit, and places its press
 * on the conveyor.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Presses roll paper into pull paper.</summary>
public class PullsPaperPipeline : ProducePiplineWithInputAndOutput
{
    public override int MaxProductCountInput => Setting.PullMachineMaxProduce;

    protected override ProductType _inputProductType => ProductType.RollPaper;

    protected override Vector3 _inputUnitSize => Setting.RollPaperSize;

    protected override Vector2 _inputRowAndColum => Setting.PullMachineInPutSize;

    protected override ProductType _outputProductType => ProductType.PullPaper;

    protected override Vector3 _outputUnitSize => Setting.PullPaperSize;

    protected override Vector2 _outputRowAndColum => Setting.PullMachineOutPutSize;

    protected override int _inputTaskCompleteValue => Setting.PullMachineTaskValue;

    protected override void AddMachines(Dictionary<float, Machine> machines)
    {
        var machine = FindMachine<PullsPaperMachine>();
        if (machine != null)
        {
            // With the base loop time of 4 s, 1.6 s is 40% of the way. The press orders 0.5 s
            // later, leaving about 1.9 s for the product to be shown.
            machines[1.6f] = machine;
        }
    }
}
