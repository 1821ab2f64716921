using System.Numerics;

namespace QXGF;

/// <summary>
/// What the built-in player needs for the later areas: area gates open by building facilities, not by paying, and
/// goods are fetched for the shelves that run short, so every facility kind gets served.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>Distance a pile may lie further off for each good its shelves lack.</summary>
    private const float DistancePerNeededGood = 3f;

    private readonly int[] _needs = new int[Enum.GetValues<ProductType>().Length];
    private readonly bool[] _needKnown = new bool[Enum.GetValues<ProductType>().Length];

    /// <summary>Times the player walked into a water volume.</summary>
    public int Waded { get; private set; }

    /// <summary>A pool is waded through at most this often.</summary>
    private const float WadeEvery = 180f;

    private const float WaterLookEvery = 5f;

    private readonly List<Collider> _colliders = new(SightCapacity);
    private readonly List<Collider> _waters = new(SightCapacity / 16);
    private bool _wasInWater;
    private float _lastWadeAt;
    private float _nextWaterLook;

    /// <summary>How near a scattered bill the player must come for its collector to take it.</summary>
    private const float BillReach = 1f;

    // Bills and coins scattered over a wide ground (round the pool, beside a facility) are walked to one by one,
    // the nearest first; standing at the ground's middle reaches only a few.
    private static bool IsScattered(Component target) => target is RandomPositionStockGround;

    private static Vector3 AimAtScattered(StockGroundAble pile, Vector3 from, Vector3 fallback)
    {
        if (!IsScattered(pile))
        {
            return fallback;
        }

        var best = float.MaxValue;
        var aim = fallback;
        var ready = pile.ReadyProducts;
        for (var i = 0; i < ready.Count; i++)
        {
            var p = ready[i].GetTransform().Position;
            var d = DistanceXz(from, p);
            if (d < best)
            {
                best = d;
                aim = new Vector3(p.X, fallback.Y, p.Z);
            }
        }

        return aim;
    }

    private bool ScatteredBillTaken(StockGroundAble pile)
    {
        if (!IsScattered(pile))
        {
            return false;
        }

        var ready = pile.ReadyProducts;
        for (var i = 0; i < ready.Count; i++)
        {
            if (DistanceXz(ready[i].GetTransform().Position, _goalPosition) < BillReach)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// What the purse keeps back for the next lock ground before upgrades. An upgrade costing no more than half of
    /// it is bought first: carrying and serving more pays the lock ground back sooner than saving for it, and a
    /// dearer one would hold the next unlock back too long.
    /// </summary>
    private static int UpgradeReserve(int nextLockGround)
    {
        var user = GameEntry.User;
        if (user == null)
        {
            return nextLockGround;
        }

        // Staff upgrades wait for the first hire: before that they serve nobody.
        var hired = StaffManager.HasInstance && StaffManager.Instance.StaffEntities.Count > 0;
        // Before the first hire every coin goes to the next lock ground: the staff member is the step a person
        // waits for, and an upgrade on the way there left minutes with nothing new.
        if (!hired)
        {
            return nextLockGround;
        }

        var cheap = CheapNext(user.GetLevelOfPlayerCapacity(), nextLockGround) || CheapNext(user.GetLevelOfPlayerTimeCost(), nextLockGround) ||
                    (hired && (CheapNext(user.GetLevelOfStaffCapacity(), nextLockGround) || CheapNext(user.GetLevelOfStaffSpeed(), nextLockGround)));
        if (cheap)
        {
            return 0;
        }

        return nextLockGround;
    }

    private static bool CheapNext(UpgradeItem? item, int nextLockGround) =>
        item is { CostType: UpgradeCostType.Money, Price: > 0 } && item.Price * 2 <= nextLockGround;

    /// <summary>Longest stay at one target; paying a dear lock ground may take longer.</summary>
    private const float LongestStay = 20f;

    private const float LongestPayment = 60f;

    // Progress that goes to and fro (a pile beside the shelf hands goods back onto the column while the shelf takes
    // them) never looks idle: a stay that long is over whatever the counts do.
    private bool OverStaying(float now) =>
        _kind != AutoPlayGoalKind.Upgrade && now - _arrivedAt > (_kind == AutoPlayGoalKind.Pay ? LongestPayment : LongestStay);

    // An area gate counts facilities; standing on it pays nothing.
    private static bool TakesMoney(LockGroundAbleEntity g) => g is LockGroundEntity;

    private void ForgetNeeds()
    {
        Array.Clear(_needKnown);
        if (_player != null)
        {
            var inWater = _player.InWaterVolume;
            if (inWater && !_wasInWater)
            {
                Waded++;
                _lastWadeAt = (float)_world.Time.Time;
            }

            _wasInWater = inWater;
        }
    }

    /// <summary>The nearest water volume when it is time to wade again, else none.</summary>
    private Collider? WaterToWade(Vector3 at)
    {
        var now = (float)_world.Time.Time;
        if (now - _lastWadeAt < WadeEvery)
        {
            return null;
        }

        if (now >= _nextWaterLook)
        {
            _nextWaterLook = now + WaterLookEvery;
            _colliders.Clear();
            _waters.Clear();
            _world.FindComponents(_colliders);
            foreach (var c in _colliders)
            {
                if (c.IsTrigger && c.SceneObject.Layer == Layers.Water)
                {
                    _waters.Add(c);
                }
            }

            _colliders.Clear();
        }

        Collider? best = null;
        var bestDistance = float.MaxValue;
        foreach (var w in _waters)
        {
            var d = DistanceXz(at, w.Transform.Position);
            if (!w.IsDestroyed && w.SceneObject.ActiveInHierarchy && !Avoided(w) && d < bestDistance)
            {
                bestDistance = d;
                best = w;
            }
        }

        return best;
    }

    /// <summary>Shelves short of this many goods of a kind come before the money lying about.</summary>
    private const int PressingNeed = 8;

    // Customers wait at empty shelves while bills wait on their piles: goods first, the money stays.
    private bool Pressing(ProductType type) => Need(type) >= PressingNeed;

    // A sleeping staff member is woken before goods are fetched: it then carries more than one trip of the player.
    private bool StaffAsleep()
    {
        foreach (var staff in _sight.Staff)
        {
            if (staff.Available && staff.IsSleeping && !Avoided(staff))
            {
                return true;
            }
        }

        return false;
    }

    // Nearer is better, and a kind the shelves lack counts as nearer: the player fetches what is wanted.
    private float GoodsPileScore(ProductType type, float distance) => distance - (DistancePerNeededGood * Need(type));

    /// <summary>Goods the shelves and line inputs taking this kind lack to be stocked enough.</summary>
    private int Need(ProductType type)
    {
        var i = (int)type;
        if (i < 0 || i >= _needs.Length)
        {
            return 0;
        }

        if (_needKnown[i])
        {
            return _needs[i];
        }

        var need = 0;
        foreach (var c in _sight.Collecters)
        {
            if (c.CollectedProductType == type && c.Delegate != null && c.Delegate.CanCollect(c))
            {
                need += Math.Max(0, ShelfStockedEnough - ShelfCount(c, type));
            }
        }

        _needs[i] = need;
        _needKnown[i] = true;
        return need;
    }
}
