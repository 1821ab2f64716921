/*
 * Orders the converted product shortly after a launch, using the base class countdown, while the
 * rotor turns regardless of boxes.
 */
using System.Numerics;

namespace QXGF;

/// <summary>Fills soap into gel bottles; its rotor never stops turning.</summary>
public class ShowerGelMachine : Machine
{
    private static readonly Vector3 RotorStep = new(0, 10, 0);

    private Transform? _machine;

    /// <summary>The rotor.</summary>
    public Transform? Rotor => _machine;

    public override int ConvertedTypeId => 30004;

    public override void Launch(TransportBox box)
    {
        _transportBox = box;
        OrderAfter(0.1f);
    }

    protected override void ShowConverted(DefaultEntityData data) => GameEntry.Entity.ShowShowerGel(data);

    protected override void OnCreate() => _machine = ChildLookup.Find(this, Transform.Parent ?? Transform, "Vendingmachine5_1");

    protected override void OnFrame()
    {
        // The base call runs the countdown started by OrderAfter; without it the gel would never
        // be ordered.
        base.OnFrame();
        _machine?.Rotate(RotorStep);
    }
}
