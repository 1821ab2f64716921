using System.Numerics;

namespace QXGF;

/// <summary>Show data of banknotes and golden coins.</summary>
public class MoneyEntityData : DefaultEntityData
{
    public MoneyEntityData(int typeId)
        : base(typeId)
    {
    }

    /// <summary>Set by the sender; the entity's own worth comes from the settings asset.</summary>
    public int Worth { get; set; }

    public Transform? TargetMoveTransform { get; set; }

    /// <summary>Where a flyer banknote flies to.</summary>
    public Vector3 TargetPosition { get; set; }

    /// <summary>A flyer banknote: flies to <see cref="TargetPosition"/> by itself and vanishes there.</summary>
    public bool UseForUnlock { get; set; }

    /// <summary>Taken from the world's pool: goes back when its note or coin is hidden.</summary>
    internal bool Pooled { get; private set; }

    /// <summary>
    /// Data for a new note or coin, from the current world's pool when one is free (a fresh serial id, everything else
    /// at its default): every paid use and every coin paid in shows one.
    /// </summary>
    public static MoneyEntityData Take(int typeId) =>
        World.Current?.Services.GetOrAdd<MoneyDataPool>().Take(typeId) ?? new MoneyEntityData(typeId);

    /// <summary>Back to the pool when it came from there (a hidden note or coin gives its data back).</summary>
    internal static void Release(MoneyEntityData? data, World world)
    {
        if (data is { Pooled: true })
        {
            world.Services.GetOrAdd<MoneyDataPool>().Release(data, world.Time.FrameCount);
        }
    }

    private void Renew(int typeId)
    {
        Renew();
        m_TypeId = typeId;
        OwnerEntityId = 0;
        Parent = null;
        LocalPosition = Vector3.Zero;
        SenderInstanceId = 0;
        Worth = 0;
        TargetMoveTransform = null;
        TargetPosition = Vector3.Zero;
        UseForUnlock = false;
    }

    // Per world. A released object waits two frames before it is taken again: the show event that carried it may
    // still be queued for the frame after its showing, and its listeners read it.
    private sealed class MoneyDataPool
    {
        private readonly Queue<(MoneyEntityData Data, long Frame)> _released = new();

        public MoneyEntityData Take(int typeId)
        {
            var frame = World.Current!.Time.FrameCount;
            if (_released.Count > 0 && _released.Peek().Frame + 2 <= frame)
            {
                var data = _released.Dequeue().Data;
                data.Renew(typeId);
                return data;
            }

            return new MoneyEntityData(typeId) { Pooled = true };
        }

        public void Release(MoneyEntityData data, long frame) => _released.Enqueue((data, frame));
    }
}
