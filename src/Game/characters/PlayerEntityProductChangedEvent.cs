
/*
 * Tells listeners which products the player's column holds: Create takes an instance from the
 * reference pool and fills in both lists, and Clear empties it for reuse.
 */
namespace QXGF;

/// <summary>The player's carried column changed; carries the column's own lists, not copies.</summary>
public sealed class PlayerEntityProductChangedEvent : GameEventArgs
{
    public static readonly int EventId = typeof(PlayerEntityProductChangedEvent).GetHashCode();

    public override int Id => EventId;

    public IReadOnlyList<IProduct>? ReadyProducts { get; private set; }

    public IReadOnlyList<IProduct>? WaitingProducts { get; private set; }

    public static PlayerEntityProductChangedEvent Create(IReadOnlyList<IProduct> readyProducts, IReadOnlyList<IProduct> waitingProducts)
    {
        var e = ReferencePool.Acquire<PlayerEntityProductChangedEvent>();
        e.ReadyProducts = readyProducts;
        e.WaitingProducts = waitingProducts;
        return e;
    }

    /// <summary>
    /// Drops the references only; emptying the lists here would empty the player's own column.
    /// </summary>
    public override void Clear()
    {
        ReadyProducts = null;
        WaitingProducts = null;
    }
}
