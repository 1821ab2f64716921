/*
 * Keeps the launched box, orders the next step with 0.1 and shows the converted product as type
 * 30006.
 */
namespace QXGF;

/// <summary>Turns towels into wash pots.</summary>
public class WashPotMachine : Machine
{
    public override int ConvertedTypeId => 30006;

    public override void Launch(TransportBox box)
    {
        _transportBox = box;
        OrderAfter(0.1f);
    }

    protected override void ShowConverted(DefaultEntityData data) => GameEntry.Entity.ShowWashPot(data);
}
