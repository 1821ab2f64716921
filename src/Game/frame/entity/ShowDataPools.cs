namespace QXGF;

/// <summary>
/// Show data of the goods, money and customers that come and go all through play, per world: a hidden one gives its data
/// back and a later showing takes it again. A released object waits two frames: the show event that carried it may
/// still be queued for the frame after its showing, and its listeners read it.
/// </summary>
internal sealed class ShowDataPools
{
    // Room for as many as the pools built ahead hold (every note of a pile picked up at once comes back together), so
    // a crowd or a pile growing in play does not grow the queues.
    private readonly Queue<(DefaultEntityData Data, long Frame)> _products = new(256);
    private readonly Queue<(MoneyEntityData Data, long Frame)> _money = new(2112);
    private readonly Queue<(PlayerEntityData Data, long Frame)> _customers = new(128);

    public static ShowDataPools Of(World world) => world.Services.GetOrAdd<ShowDataPools>();

    /// <summary>Back to its pool when it came from there; a data object a caller made itself is left alone.</summary>
    public static void Release(DefaultEntityData? data, World world)
    {
        if (data is not { Pooled: true })
        {
            return;
        }

        var frame = world.Time.FrameCount;
        if (data is MoneyEntityData money)
        {
            Of(world)._money.Enqueue((money, frame));
        }
        else if (data is PlayerEntityData customer)
        {
            Of(world)._customers.Enqueue((customer, frame));
        }
        else
        {
            Of(world)._products.Enqueue((data, frame));
        }
    }

    public DefaultEntityData? TakeProduct(long frame) => Take(_products, frame);

    public MoneyEntityData? TakeMoney(long frame) => Take(_money, frame);

    public PlayerEntityData? TakeCustomer(long frame) => Take(_customers, frame);

    private static T? Take<T>(Queue<(T Data, long Frame)> released, long frame) where T : DefaultEntityData =>
        released.Count > 0 && released.Peek().Frame + 2 <= frame ? released.Dequeue().Data : null;
}
