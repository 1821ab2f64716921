using System.Numerics;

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

    /// <summary>
    /// What the player's look and walk keep (the level's piles, shelves and plates, a path's corners) is sized at the
    /// start for the whole level: growing it as areas open was garbage made in play.
    /// </summary>
    internal const int SightCapacity = 256;

    /// <summary>Standing at a target this long without anything changing gives it up for a while.</summary>
    public const float IdleGiveUpSeconds = 3f;

    /// <summary>Walking this long without getting anywhere counts as blocked.</summary>
    public const float StuckSeconds = 0.75f;

    /// <summary>Side steps tried around something in the way before the target is given up.</summary>
    public const int MaxDetours = 8;

    public const float DetourSeconds = 0.9f;

    public const float AvoidSeconds = 12f;

    /// <summary>How far beside a pile's trigger the player may stand and still pick it up (its collectors reach about 1.5).</summary>
    private const float PileReach = 1f;

    private readonly World _world;
    private readonly AutoPlayerStick _stick;
    private readonly AutoPlayerSight _sight;
    private readonly AutoPlayerUpgrades _upgrades;
    private int _formClosesAtGoal;
    private readonly Dictionary<Component, float> _avoidUntil = new(SightCapacity / 4);
    private readonly List<Component> _expired = new(SightCapacity / 4);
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
    private Bounds? _goalArea;
    private Vector3 _goalCenter;

    public AutoPlayer(World world)
    {
        _world = world;
        _stick = new AutoPlayerStick(world);
        _sight = new AutoPlayerSight(world);
        _upgrades = new AutoPlayerUpgrades(world);
    }

    private char[] _logLine = new char[160];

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
            // Skipped when nothing would read it; otherwise written into a kept buffer (grown for a long name) and
            // handed to the log as it stands, with no string made for it. The position reads as a vector's text does.
            // An entity's numbered name is written as it stands, without making its text.
            var obj = target?.SceneObject;
            Span<char> nameRoom = stackalloc char[NameRoom];
            var name = obj == null ? default : obj.TryWriteName(nameRoom, out var nameLength) ? nameRoom[..nameLength] : obj.Name.AsSpan();
            int written;
            while (!WriteGoalLine(_logLine, now, kind, name, position, out written))
            {
                _logLine = new char[_logLine.Length * 2];
            }

            EngineLog.Write(LogLevel.Info, _logLine.AsSpan(0, written));
        }
    }

    private static readonly string[] KindNames = Enum.GetNames<AutoPlayGoalKind>();

    private const int NameRoom = 128;

    internal static bool WriteGoalLine(Span<char> buffer, float now, AutoPlayGoalKind kind, ReadOnlySpan<char> name, Vector3 position, out int written)
    {
        var line = new LineWriter(buffer);
        line.Append("Autoplay at ");
        line.Append(now, "0.0");
        line.Append("s: ");
        line.Append(KindNames[(int)kind]);
        line.Append(" '");
        line.Append(name);
        line.Append("' at <");
        line.Append(position.X);
        line.Append(", ");
        line.Append(position.Y);
        line.Append(", ");
        line.Append(position.Z);
        line.Append(">.");
        written = line.Length;
        return line.Fits;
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
}
