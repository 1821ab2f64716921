/*
 * Feeds the base pipeline the towel and wash pot kinds with their sizes, grids, capacity and task
 * value, read from the settings on each access, and registers its machine.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Turns towels into wash pots.</summary>
public class WashPotPipleline : ProducePiplineWithInputAndOutput
{
    public override int MaxProductCountInput => Setting.WashPotMachineMaxProduce;

    protected override ProductType _inputProductType => ProductType.Towel;

    protected override Vector3 _inputUnitSize => Setting.TowelSize;

    protected override Vector2 _inputRowAndColum => Setting.WashPotMachineInPutSize;

    protected override ProductType _outputProductType => ProductType.WashPot;

    protected override Vector3 _outputUnitSize => Setting.WashPotSize;

    protected override Vector2 _outputRowAndColum => Setting.WashPotMachineOutPutSize;

    protected override int _inputTaskCompleteValue => Setting.WashPotMachineTaskValue;

    protected override void AddMachines(Dictionary<float, Machine> machines)
    {
        var machine = FindMachine<WashPotMachine>();
        if (machine != null)
        {
            // The indexer replaces an entry already under this key; with no machine found the
            // dictionary stays as it was.
            machines[1f] = machine;
        }
    }
}
