using System.Numerics;

namespace QXGF;

/// <summary>Texture scroll of other moving surfaces.</summary>
public class UvOffsetMove : BeltScroll
{
    public UvOffsetMove()
        : base(new Vector4(1, 2, 0, 0), 0.2f)
    {
    }
}
