/*
 * Gives the converting line its product types, pile layouts and input limit, and places its
 * filling machine on the conveyor.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Fills soap into shower gel.</summary>
public class ShowergelPipeline : ProducePiplineWithInputAndOutput
{
    public override int MaxProductCountInput => Setting.ShowerGelMachineMaxProduce;

    protected override ProductType _inputProductType => ProductType.Soap;

    protected override Vector3 _inputUnitSize => Setting.SoapSize;

    protected override Vector2 _inputRowAndColum => Setting.ShowerGelMachineInPutSize;

    protected override ProductType _outputProductType => ProductType.ShowerGal;

    protected override Vector3 _outputUnitSize => Setting.ShowerGelSize;

    protected override Vector2 _outputRowAndColum => Setting.ShowerGelMachineOutPutSize;

    protected override int _inputTaskCompleteValue => Setting.ShowerGelMachineTaskValue;

    protected override void AddMachines(Dictionary<float, Machine> machines)
    {
        var machine = FindMachine<ShowerGelMachine>();
        if (machine != null)
        {
            // At 1 s of the 4 s base loop time the box is 25% along. The order follows about 0.1 s
            // later, leaving some 2.9 s for the swap.
            machines[1f] = machine;
        }
    }
}
