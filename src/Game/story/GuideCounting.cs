namespace QXGF;

/// <summary>What the player carries as the guides count it: landed goods plus goods still flying to the column.</summary>
internal static class GuideCounting
{
    public static int Carried(PlayerEntityProductChangedEvent e) => (e.ReadyProducts?.Count ?? 0) + (e.WaitingProducts?.Count ?? 0);
}
