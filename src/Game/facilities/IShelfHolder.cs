using System.Numerics;

namespace QXGF;

/// <summary>A facility with a shelf the player fills (for the edge arrow's "this shelf is empty").</summary>
public interface IShelfHolder
{
    /// <summary>It has a goods shelf at all.</summary>
    bool TakesGoods { get; }

    /// <summary>Goods on the shelf or flying to it.</summary>
    int ShelfCount { get; }

    /// <summary>Where the player stands to fill it (its floor marker).</summary>
    Vector3 ShelfPoint { get; }
}
