using System.Numerics;

namespace QXGF;

/// <summary>Belt texture scroll of the conveyors.</summary>
public class TransporterAnim : BeltScroll
{
    public TransporterAnim()
        : base(new Vector4(1, 0.5f, 0, 0), -0.07f)
    {
    }
}
