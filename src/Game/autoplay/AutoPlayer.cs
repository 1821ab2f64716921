using System.Numerics;
using Bathhouse.Engine;

namespace QXGF;

/// <summary>
/// A built-in player for unattended runs. It plays only through the joystick, as a person would: it looks at the
/// level to choose where to go (money to pick up, goods to carry, a shelf that wants them, a lock ground it can
/// pay), walks there with the stick and lets go of the stick to hand over and pay. Call <see cref="Tick"/> once per
/// frame before the world steps.
/// </summary>
public sealed partial class AutoPlayer
{
    public const float DecideInterval = 0.25f;

    /// <summary>Standing at a target this long without anything changing gives it up for a while.</summary>
    public const float IdleGiveUpSeconds = 3f;

    /// <summary>Walking this long without getting anywhere counts as blocked.</summary>
    public const float StuckSeconds = 0.75f;

    /// <summary>Side steps tried around something in the way before the target is given up.</summary>
    public const int MaxDetours = 8;

    public const float DetourSeconds = 0.9f;

    public const float AvoidSeconds = 12f;

    private const float CornerReach = 0.35f;

    /// <summary>Goods on a shelf that will do for a while; the player brings more only below this.</summary>
    private const int ShelfStockedEnough = 6;

    /// <summary>Goals of this rank or lower (fetching goods, paying in part) give way to more urgent ones on the way.</summary>
    private const int PreemptibleRank = 2;

    private const int TrailLength = 24;
    private const float TrailInterval = 0.5f;

    /// <summary>How far beside a pile's trigger the player may stand and still pick it up (its collectors reach about 1.5).</summary>
    private const float PileReach = 1f;
    private const float RepathSeconds = 2f;

    private readonly World _world;
    private readonly AutoPlayerStick _stick;
    private readonly AutoPlayerSight _sight;
    private readonly AutoPlayerUpgrades _upgrades;
    private int _formClosesAtGoal;
    private readonly List<Vector3> _path = new();
    private readonly List<Vector3> _scratchPath = new();
    private readonly List<StockGroundAble> _shelves = new();
    private readonly Dictionary<Component, float> _avoidUntil = new();
    private readonly List<Component> _expired = new();
    private readonly Dictionary<string, bool> _showable = new(StringComparer.Ordinal);
    private PlayerEntity? _player;
    private Joystick? _joystick;
    private float _nextLookForPlayer;
    private float _nextDecide;

    private AutoPlayGoalKind _kind;
    private Component? _target;
    private Vector3 _goalPosition;
    private float _arriveRadius;
    private int _priority;
    private float _arrivedAt = -1f;
    private float _lastProgressAt;
    private int _lastProgressValue;
    private int _corner;
    private bool _pathEnded;
    private bool _retracing;
    private readonly Vector3[] _trail = new Vector3[TrailLength];
    private int _trailCount;
    private int _trailHead;
    private float _trailNextAt;
    private Bounds? _goalArea;
    private Vector3 _goalCenter;
    private float _pathMadeAt = -1f;
    private Vector3 _stuckMark;
    private float _stuckMarkAt;
    private int _stuckTries;
    private Vector3 _detourDir;
    private float _detourUntil;

    public AutoPlayer(World world)
    {
        _world = world;
        _stick = new AutoPlayerStick(world);
        _sight = new AutoPlayerSight(world);
        _upgrades = new AutoPlayerUpgrades(world);
    }

    /// <summary>The finger that works the upgrade form.</summary>
    public AutoPlayerUpgrades Upgrades => _upgrades;

    /// <summary>Lock grounds of later stories are left alone; none means every story is played.</summary>
    public int? LastStoryId { get; set; }

    public AutoPlayGoalKind Goal => _kind;

    public Vector3 GoalPosition => _goalPosition;

    /// <summary>Goals of each kind the player has reached.</summary>
    public int[] Reached { get; } = new int[Enum.GetValues<AutoPlayGoalKind>().Length];

    /// <summary>Targets given up because they could not be reached or did nothing.</summary>
    public int GivenUp { get; private set; }

    public bool ThumbDown => _stick.IsDown;

    /// <summary>Touches that did not bring up the stick.</summary>
    public int TouchesRejected => _stick.Rejected;

    public void Tick()
    {
        var now = (float)_world.Time.Time;
        if (!FindPlayer(now))
        {
            _stick.Lift();
            return;
        }

        // The upgrade form covers the stick: hands off it while the other finger taps the form.
        if (_upgrades.Tick(now))
        {
            _stick.Lift();
            return;
        }

        if (now >= _nextDecide)
        {
            _nextDecide = now + DecideInterval;
            ForgetNeeds();
            Decide(now);
        }

        Act(now);
    }

    private bool FindPlayer(float now)
    {
        if (_player != null && _player.Available && !_player.IsDestroyed && _player.SceneObject.ActiveInHierarchy)
        {
            return true;
        }

        _player = null;
        if (now < _nextLookForPlayer)
        {
            return false;
        }

        _nextLookForPlayer = now + 0.5f;
        _player = _world.FindWithTag("Player")?.GetComponent<PlayerEntity>();
        return _player != null && _player.Available;
    }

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

    private void Act(float now)
    {
        var player = _player!;
        if (_joystick == null || !_joystick.SceneObject.ActiveInHierarchy)
        {
            // The stick is not on the screen (the camera is showing something).
            _stick.Lift();
            _stuckMarkAt = now;
            return;
        }

        if (_kind == AutoPlayGoalKind.None || _target == null)
        {
            // Waiting with the thumb on the stick, so no lock ground underfoot takes the purse unasked.
            _stick.Rest();
            _stuckMarkAt = now;
            return;
        }

        var at = player.CachedTransform.Position;
        LeaveTrail(at, now);
        var distance = DistanceXz(at, _goalPosition);
        var arrivedBefore = _arrivedAt >= 0f;
        if (distance <= _arriveRadius || (arrivedBefore && distance <= _arriveRadius * 2f) || InsideGoalArea(at, arrivedBefore) ||
            (_pathEnded && !_retracing && distance < 3f && _corner >= _path.Count))
        {
            if (!arrivedBefore)
            {
                _arrivedAt = now;
                _lastProgressAt = now;
            }

            // Piles are picked up with the thumb resting on the stick; shelves and lock grounds take only from a
            // player who has let go.
            if (_kind is AutoPlayGoalKind.Money or AutoPlayGoalKind.PickUp)
            {
                _stick.Rest();
            }
            else
            {
                _stick.Lift();
            }

            return;
        }

        if (_pathMadeAt < 0f || now - _pathMadeAt > RepathSeconds || (_retracing && _corner >= _path.Count))
        {
            MakePath(at, now);
        }

        var aim = _goalPosition;
        while (_corner < _path.Count)
        {
            if (DistanceXz(at, _path[_corner]) > CornerReach)
            {
                aim = _path[_corner];
                break;
            }

            _corner++;
        }

        if (!_retracing && _corner >= _path.Count && _path.Count > 0 && DistanceXz(_path[^1], _goalPosition) > _arriveRadius)
        {
            // The way ends short of the target (behind a wall or a closed door): this is as close as it gets, and
            // walking on straight would only squeeze the player into a corner.
            _pathEnded = true;
            if (distance >= 3f)
            {
                GiveUp(now);
                ClearGoal();
                _stick.Lift();
                return;
            }
        }

        var dir = aim - at;
        dir.Y = 0f;
        if (now < _detourUntil)
        {
            dir = _detourDir;
        }

        _stick.Steer(ToStick(dir));

        if (Vector3.DistanceSquared(at, _stuckMark) > 0.3f * 0.3f)
        {
            _stuckMark = at;
            _stuckMarkAt = now;
        }
        else if (now - _stuckMarkAt > StuckSeconds)
        {
            // Blocked: step aside, one side then the other and ever wider; then leave the target for a while.
            _stuckMarkAt = now;
            _pathMadeAt = -1f;
            if (++_stuckTries > MaxDetours)
            {
                GiveUp(now);
                ClearGoal();
                _stick.Lift();
                return;
            }

            // The way is shut where the player stands (it squeezed into a corner the walkable area leaves out):
            // go back the way it came, then look for a way again.
            if (!_retracing && _path.Count > 0 && DistanceXz(_path[^1], _goalPosition) > 1f && Retrace(now))
            {
                return;
            }

            var side = (_stuckTries & 1) == 1 ? 1f : -1f;
            var angle = (60f + (30f * ((_stuckTries - 1) / 2))) * side * MathF.PI / 180f;
            var toGoal = _goalPosition - at;
            toGoal.Y = 0f;
            _detourDir = Vector3.Transform(toGoal, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
            _detourUntil = now + DetourSeconds;
        }
    }

    // Where the player has walked lately, a point every half second while it moves.
    private void LeaveTrail(Vector3 at, float now)
    {
        if (now < _trailNextAt)
        {
            return;
        }

        _trailNextAt = now + TrailInterval;
        var last = _trail[(_trailHead + TrailLength - 1) % TrailLength];
        if (_trailCount > 0 && DistanceXz(last, at) < 0.3f)
        {
            return;
        }

        _trail[_trailHead] = at;
        _trailHead = (_trailHead + 1) % TrailLength;
        _trailCount = Math.Min(_trailCount + 1, TrailLength);
    }

    private bool Retrace(float now)
    {
        if (_trailCount < 2 || !_world.Navigation.IsBaked)
        {
            return false;
        }

        // Walk back point by point to the latest place from where a way leads on.
        _path.Clear();
        var found = false;
        for (var i = 1; i <= _trailCount && !found; i++)
        {
            var point = _trail[(_trailHead - i + (2 * TrailLength)) % TrailLength];
            _path.Add(point);
            found = _world.Navigation.FindPath(point, _goalCenter, _scratchPath);
        }

        if (!found)
        {
            _path.Clear();
            return false;
        }

        _corner = 0;
        _retracing = true;
        _pathMadeAt = now + (_trailCount * TrailInterval);
        _detourUntil = 0f;
        return true;
    }

    private void MakePath(Vector3 from, float now)
    {
        _retracing = false;
        _pathMadeAt = now;
        _corner = 0;
        _path.Clear();
        // Without a walkable area (nothing baked it) the player walks straight.
        var nav = _world.Navigation;
        if (!nav.IsBaked)
        {
            return;
        }

        var reached = nav.FindPath(from, _goalCenter, _path);
        _pathEnded = false;
        if (_path.Count == 0)
        {
            return;
        }

        // A trigger's centre may lie where nobody can stand (inside a stall): the reachable spot nearest it is
        // the place to stand when it is still inside the trigger.
        var end = _path[^1];
        if (reached || (_goalArea is { } area && InsideXz(area, end, 0.15f)))
        {
            _goalPosition = new Vector3(end.X, _goalCenter.Y, end.Z);
        }
    }

    /// <summary>The screen direction that walks the player along <paramref name="worldDirection"/> as the camera shows it.</summary>
    private Vector2 ToStick(Vector3 worldDirection)
    {
        var camera = CameraFollower.HasInstance ? CameraFollower.Instance.MainCamera : null;
        camera ??= Camera.Main;
        var forward = camera != null ? camera.Transform.Forward : Vector3.UnitZ;
        forward.Y = 0f;
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return new Vector2(Vector3.Dot(worldDirection, right), Vector3.Dot(worldDirection, forward));
    }

    private void SetGoal(AutoPlayGoalKind kind, Component? target, Vector3 position, float radius, int priority, float now)
    {
        _kind = kind;
        _target = target;
        _formClosesAtGoal = _upgrades.Closed;
        _goalArea = target != null && !IsScattered(target) ? Trigger(target)?.Bounds : null;
        if (_goalArea is { } pile && target is StockGroundAble)
        {
            // The player's collectors reach out around it: standing next to a pile is enough.
            var reach = new Vector3(PileReach, 0f, PileReach);
            _goalArea = new Bounds(pile.Min - reach, pile.Max + reach);
        }

        _goalCenter = position;
        _goalPosition = position;
        _arriveRadius = radius;
        _priority = priority;
        _arrivedAt = -1f;
        _lastProgressAt = now;
        _lastProgressValue = int.MinValue;
        _pathMadeAt = -1f;
        _pathEnded = false;
        _stuckMark = _player!.CachedTransform.Position;
        _stuckMarkAt = now;
        _stuckTries = 0;
        _detourUntil = 0f;
        if (EngineLog.Wants(LogLevel.Info))
        {
            // Formatting boxes and builds the line: skipped when nothing would read it.
            GameLog.Info("Autoplay at {0:0.0}s: {1} '{2}' at {3}.", now, kind.ToString(), target?.SceneObject.Name ?? string.Empty, position);
        }
    }

    private void ClearGoal()
    {
        _kind = AutoPlayGoalKind.None;
        _target = null;
        _priority = 0;
        _arrivedAt = -1f;
        _path.Clear();
    }

    private void GiveUp(float now)
    {
        if (_target != null)
        {
            _avoidUntil[_target] = now + AvoidSeconds;
            GivenUp++;
        }
    }

    private bool Avoided(Component c) => _avoidUntil.ContainsKey(c);

    private void ForgetExpiredAvoids(float now)
    {
        if (_avoidUntil.Count == 0)
        {
            return;
        }

        _expired.Clear();
        foreach (var (c, until) in _avoidUntil)
        {
            if (until <= now || c.IsDestroyed)
            {
                _expired.Add(c);
            }
        }

        foreach (var c in _expired)
        {
            _avoidUntil.Remove(c);
        }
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

    // The trigger a target acts through: its own, or for a pile the one of the object it lies on.
    private static Collider? Trigger(Component target)
    {
        var own = target.SceneObject.GetComponent<Collider>();
        if (own != null || target is not StockGroundAble)
        {
            return own is { IsTrigger: true } ? own : null;
        }

        var parent = target.Transform.Parent?.SceneObject.GetComponent<Collider>();
        return parent is { IsTrigger: true } ? parent : null;
    }

    // Well inside the target's trigger (a little more slack once there, so the player does not flicker at the rim).
    private bool InsideGoalArea(Vector3 at, bool arrivedBefore) =>
        _goalArea is { } area && InsideXz(area, at, arrivedBefore ? 0f : 0.25f);

    private static bool InsideXz(Bounds b, Vector3 p, float margin)
    {
        var mx = MathF.Min(margin, b.Extents.X * 0.5f);
        var mz = MathF.Min(margin, b.Extents.Z * 0.5f);
        return p.X >= b.Min.X + mx && p.X <= b.Max.X - mx && p.Z >= b.Min.Z + mz && p.Z <= b.Max.Z - mz;
    }

    private static int Purse() => GameEntry.User?.GetGold() ?? 0;

    private static int Remaining(LockGroundAbleEntity g) => g.Data == null ? 0 : g.Data.Price - g.Data.PricedValue;

    private static bool PlayerCollects(PlayerEntity player, ProductType type)
    {
        foreach (var c in player.ProductCollecters)
        {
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

    private static float DistanceXz(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
