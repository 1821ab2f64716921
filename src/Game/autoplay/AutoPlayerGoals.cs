using System.Numerics;

namespace QXGF;

// Goal choice: what to do next, and when the goal under way is done or given up.
public sealed partial class AutoPlayer
{
    /// <summary>Goods on a shelf that will do for a while; the player brings more only below this.</summary>
    private const int ShelfStockedEnough = 6;

    /// <summary>Goals of this rank or lower (fetching goods, paying in part) give way to more urgent ones on the way.</summary>
    private const int PreemptibleRank = 2;

    private readonly List<StockGroundAble> _shelves = new(SightCapacity / 8);
    private readonly Dictionary<string, bool> _showable = new(SightCapacity / 4, StringComparer.Ordinal);

    // The sleeper wakes when the player's body meets its trigger: both radii and a little.
    private const float WakeReach = 1.2f;

    private void Decide(float now)
    {
        var player = _player!;
        _sight.Look(player.CachedTransform);
        _joystick = _sight.Joystick;
        _stick.Joystick = _joystick;
        ForgetExpiredAvoids(now);

        if (_kind != AutoPlayGoalKind.None && Finished(now))
        {
            if (_arrivedAt >= 0f)
            {
                Reached[(int)_kind]++;
            }

            ClearGoal();
        }

        if (!PickBest(out var kind, out var target, out var position, out var radius, out var priority))
        {
            return;
        }

        // Work under way goes on; only a walk to fetch goods or to pay in part gives way to something more urgent
        // (two goals taking turns would leave the player walking to and fro).
        var keep = _kind != AutoPlayGoalKind.None &&
            (_arrivedAt >= 0f || priority <= _priority || target == _target || _priority > PreemptibleRank);
        if (!keep)
        {
            SetGoal(kind, target, position, radius, priority, now);
        }
    }

    private bool Finished(float now)
    {
        var player = _player!;
        if (_target == null || _target.IsDestroyed || !_target.SceneObject.ActiveInHierarchy)
        {
            return true;
        }

        var carried = player.ProductStockGround?.ProductCount ?? 0;
        int progress;
        bool done;
        switch (_kind)
        {
            case AutoPlayGoalKind.Money:
                var money = (StockGroundAble)_target;
                progress = money.ProductCount;
                done = money.ReadyProductCount == 0 || ScatteredBillTaken(money);
                break;
            case AutoPlayGoalKind.PickUp:
                var pile = (StockGroundAble)_target;
                progress = carried;
                done = carried >= player.Capacity || pile.ReadyProductCount == 0;
                break;
            case AutoPlayGoalKind.Deliver:
                var shelf = (ProductCollecter)_target;
                progress = carried;
                done = carried == 0 || shelf.Delegate?.CanCollect(shelf) == false;
                break;
            case AutoPlayGoalKind.Wake:
                var sleeper = (StaffEntity)_target;
                progress = 0;
                done = !sleeper.Available || !sleeper.IsSleeping;
                if (done && _arrivedAt < 0f && sleeper.Available && DistanceXz(player.CachedTransform.Position, sleeper.CachedTransform.Position) < WakeReach)
                {
                    // Woken on touching, a step before the walk counts as arrived.
                    _arrivedAt = now;
                }

                break;
            case AutoPlayGoalKind.Wade:
                progress = 0;
                done = player.InWaterVolume;
                break;
            case AutoPlayGoalKind.Pay:
                var lockGround = (LockGroundAbleEntity)_target;
                progress = lockGround.Data?.PricedValue ?? 0;
                done = !lockGround.Available || Remaining(lockGround) <= 0 || Purse() <= 0;
                break;
            case AutoPlayGoalKind.Upgrade:
                progress = _upgrades.Taps;
                done = _upgrades.Closed > _formClosesAtGoal || !((BuidlHREntity)_target).CanTrigger;
                if (_upgrades.Closed > _formClosesAtGoal && _arrivedAt < 0f)
                {
                    // The form came up on the way in: the visit counts.
                    _arrivedAt = now;
                }

                break;
            default:
                return true;
        }

        if (progress != _lastProgressValue)
        {
            _lastProgressValue = progress;
            _lastProgressAt = now;
        }

        if (!done && _arrivedAt >= 0f && (now - MathF.Max(_arrivedAt, _lastProgressAt) > IdleGiveUpSeconds || OverStaying(now)))
        {
            GiveUp(now);
            return true;
        }

        return done;
    }

    private bool PickBest(out AutoPlayGoalKind kind, out Component? target, out Vector3 position, out float radius, out int priority)
    {
        var player = _player!;
        var at = player.CachedTransform.Position;
        var column = player.ProductStockGround;
        var carried = column?.ProductCount ?? 0;
        var carriedType = CarriedType(column);
        var purse = Purse();
        kind = AutoPlayGoalKind.None;
        target = null;
        position = default;
        radius = 0f;
        priority = 0;

        // Goods on the column go to a shelf that takes them.
        if (carried > 0 && carriedType != ProductType.None)
        {
            // The emptiest shelf first (a shelf takes without limit, so a full-looking one is passed by), then the nearest.
            var best = float.MaxValue;
            foreach (var c in _sight.Collecters)
            {
                if (c.CollectedProductType != carriedType || Avoided(c) || c.Delegate == null || !c.Delegate.CanCollect(c))
                {
                    continue;
                }

                var stocked = ShelfCount(c, carriedType);
                if (stocked >= ShelfStockedEnough)
                {
                    continue;
                }

                var score = (stocked * 100f) + DistanceXz(at, c.Transform.Position);
                if (score < best)
                {
                    best = score;
                    target = c;
                }
            }

            if (target != null)
            {
                return Choose(AutoPlayGoalKind.Deliver, target, 1.0f, 5, out kind, out target, out position, out radius, out priority);
            }
        }

        // A lock ground the purse pays in full, the cheapest first.
        LockGroundAbleEntity? cheapest = null;
        var cheapestPrice = int.MaxValue;
        foreach (var g in _sight.LockGrounds)
        {
            var remaining = Remaining(g);
            if (!g.Available || remaining <= 0 || Avoided(g) || BeyondLastStory(g) || !ItemCanBeShown(g) || !TakesMoney(g))
            {
                continue;
            }

            if (remaining < cheapestPrice)
            {
                cheapestPrice = remaining;
                cheapest = g;
            }
        }

        // The story comes first: upgrades take only money the next lock ground does not need (videos are free).
        _upgrades.Reserve = cheapest != null ? UpgradeReserve(cheapestPrice) : 0;
        var desk = _upgrades.DeskToVisit(at, purse, (float)_world.Time.Time);
        if (desk != null && !Avoided(desk))
        {
            return Choose(AutoPlayGoalKind.Upgrade, desk, 0.45f, 4, out kind, out target, out position, out radius, out priority);
        }

        if (cheapest != null && purse >= cheapestPrice)
        {
            return Choose(AutoPlayGoalKind.Pay, cheapest, 0.45f, 4, out kind, out target, out position, out radius, out priority);
        }

        // Money lying about, then goods to carry while the column has room.
        StockGroundAble? moneyPile = null;
        StockGroundAble? goodsPile = null;
        var moneyDistance = float.MaxValue;
        var goodsDistance = float.MaxValue;
        foreach (var s in _sight.Stacks)
        {
            if (!s.CanCollected || s.ReadyProductCount == 0 || Avoided(s))
            {
                continue;
            }

            var type = StackType(s);
            var d = DistanceXz(at, s.Transform.Position);
            if (type is ProductType.Money or ProductType.Golden)
            {
                if (d < moneyDistance)
                {
                    moneyDistance = d;
                    moneyPile = s;
                }
            }
            else if (carried < player.Capacity && PlayerCollects(player, type) && (carried == 0 || type == carriedType) &&
                GoodsPileScore(type, d) is var pileScore && pileScore < goodsDistance && (carried > 0 || !LeftToStaff(type) || Pressing(type)))
            {
                goodsDistance = pileScore;
                goodsPile = s;
            }
        }

        if (WaterToWade(at) is { } water)
        {
            return Choose(AutoPlayGoalKind.Wade, water, 0.6f, 3, out kind, out target, out position, out radius, out priority);
        }

        if (goodsPile != null && carried == 0 && Pressing(StackType(goodsPile)) && !StaffAsleep())
        {
            return Choose(AutoPlayGoalKind.PickUp, goodsPile, 0.8f, 3, out kind, out target, out position, out radius, out priority);
        }

        if (moneyPile != null)
        {
            Choose(AutoPlayGoalKind.Money, moneyPile, 0.8f, 3, out kind, out target, out position, out radius, out priority);
            position = AimAtScattered(moneyPile, at, position);
            return true;
        }

        // A sleeping staff member is woken by walking into it, the nearest first.
        StaffEntity? sleeper = null;
        var sleeperDistance = float.MaxValue;
        foreach (var staff in _sight.Staff)
        {
            var d = DistanceXz(at, staff.CachedTransform.Position);
            if (staff.Available && staff.IsSleeping && !Avoided(staff) && d < sleeperDistance)
            {
                sleeperDistance = d;
                sleeper = staff;
            }
        }

        if (sleeper != null)
        {
            return Choose(AutoPlayGoalKind.Wake, sleeper, 0.5f, 3, out kind, out target, out position, out radius, out priority);
        }

        if (goodsPile != null)
        {
            return Choose(AutoPlayGoalKind.PickUp, goodsPile, 0.8f, 2, out kind, out target, out position, out radius, out priority);
        }

        // Nothing else to do: put what the purse holds into the cheapest lock ground.
        if (cheapest != null && purse > 0)
        {
            return Choose(AutoPlayGoalKind.Pay, cheapest, 0.45f, 1, out kind, out target, out position, out radius, out priority);
        }

        return false;
    }

    private static bool Choose(AutoPlayGoalKind choice, Component chosen, float arriveRadius, int rank,
        out AutoPlayGoalKind kind, out Component? target, out Vector3 position, out float radius, out int priority)
    {
        kind = choice;
        target = chosen;

        // Shelves, piles and plates act on the player inside their trigger, which may sit off the object's origin.
        var trigger = Trigger(chosen);
        position = trigger != null ? trigger.Bounds.Center : chosen.Transform.Position;
        radius = arriveRadius;
        priority = rank;
        return true;
    }

    // The goods already lying on the shelf that a collector fills.
    private int ShelfCount(ProductCollecter collecter, ProductType type)
    {
        _shelves.Clear();
        var owner = collecter.Transform.Parent != null && collecter.GetComponentInChildren<StockGroundAble>() == null ? collecter.Transform.Parent.SceneObject : collecter.SceneObject;
        owner.GetComponentsInChildren(_shelves);
        var count = 0;
        foreach (var shelf in _shelves)
        {
            if (shelf.ProductType == type)
            {
                count += shelf.ProductCount;
            }
        }

        _shelves.Clear();
        return count;
    }

    /// <summary>
    /// Goods of a kind are left to the staff that carry them while there are at least as many of those staff awake
    /// as shelves of the kind stand empty: the player then serves elsewhere instead of racing them to the same
    /// output and shelf, and helps out when shelves run dry faster than the staff can fill them.
    /// </summary>
    private bool LeftToStaff(ProductType type)
    {
        var awake = 0;
        foreach (var staff in _sight.Staff)
        {
            if (staff.StaffType == type && staff.Available && !staff.IsSleeping)
            {
                awake++;
            }
        }

        if (awake == 0)
        {
            return false;
        }

        var empty = 0;
        foreach (var c in _sight.Collecters)
        {
            if (c.CollectedProductType == type && ShelfCount(c, type) == 0)
            {
                empty++;
            }
        }

        return empty <= awake;
    }

    // A point whose item class the game does not have yet cannot be bought to any effect.
    private bool ItemCanBeShown(LockGroundAbleEntity g)
    {
        if (g.Data?.Delegate is not StoryPointEntity point || point.Data?.StoryPointInfo is not { } info || info.AssetName == null)
        {
            return true;
        }

        if (!_showable.TryGetValue(info.AssetName, out var can))
        {
            can = StoryEntityTypes.Exists(info.AssetName + "Entity");
            _showable[info.AssetName] = can;
        }

        return can;
    }

    private bool BeyondLastStory(LockGroundAbleEntity g) =>
        LastStoryId is { } last && g.Data?.Delegate is StoryPointEntity point && point.Data?.StoryPointInfo is { } info && info.StoryId > last;

    private static int Purse() => GameEntry.User?.GetGold() ?? 0;

    private static int Remaining(LockGroundAbleEntity g) => g.Data == null ? 0 : g.Data.Price - g.Data.PricedValue;

    private static bool PlayerCollects(PlayerEntity player, ProductType type)
    {
        // Index walk: the read-only list's enumerator would be boxed on every pick.
        var collecters = player.ProductCollecters;
        for (var i = 0; i < collecters.Count; i++)
        {
            var c = collecters[i];
            if (c.CollectedProductType == type || c.CollectedProductType == ProductType.All)
            {
                return true;
            }
        }

        return false;
    }

    private static ProductType CarriedType(StockGroundAble? column)
    {
        if (column == null)
        {
            return ProductType.None;
        }

        if (column.ReadyProductCount > 0)
        {
            return column.ReadyProducts[0].GetProductType();
        }

        return column.WaitingProducts.Count > 0 ? column.WaitingProducts[0].GetProductType() : ProductType.None;
    }

    private static ProductType StackType(StockGroundAble s) =>
        s.ProductType != ProductType.All && s.ProductType != ProductType.None ? s.ProductType :
        s.ReadyProductCount > 0 ? s.ReadyProducts[0].GetProductType() : ProductType.None;
}
