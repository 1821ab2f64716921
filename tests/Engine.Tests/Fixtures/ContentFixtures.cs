// Fields below are written by the content loader through reflection, which the compiler cannot see.
#pragma warning disable CS0649, IDE0044

using System.Numerics;

namespace Bathhouse.Engine.Tests;

// Component and settings types the fixture files under Fixtures/ name.
internal enum Mood
{
    Calm,
    Busy,
}

/// <summary>
/// Mixes public fields with a property, so filling a row takes both kinds of member.
/// </summary>
internal sealed class LevelRow
{
    public int Id;
    public string Name = string.Empty;

    public int Cost { get; set; }
}

internal sealed class FixtureSettings
{
    public int Gold;
    public float Rate;
    public string Title = string.Empty;
    /// <summary>
    /// Starts at Busy, not at the enum's zero value Calm, so a setting left alone can be told from
    /// one written as zero.
    /// </summary>
    public Mood Mood = Mood.Busy;
    public Vector2 Size;
    public List<LevelRow> Levels = new();
    public Dictionary<string, int> Prices = new();
    public string Notes = string.Empty;
}

internal class MoverBase : Component
{
    /// <summary>
    /// Private to the base class: reflection over Mover's own type does not return it, so a loader
    /// has to walk up to MoverBase to set it.
    /// </summary>
    private float _baseSpeed;

    public float BaseSpeed => _baseSpeed;
}

internal sealed class Mover : MoverBase
{
    /// <summary>
    /// Shared by Mover and HatBrim, whose OnCreate each take the next number, so comparing two
    /// CreatedAt values tells which ran first. Nothing here resets it, so only the relative order
    /// means anything.
    /// </summary>
    public static int Sequence;

    private float _speed;
    private int _count = 1;
    private Mood _mood;
    private Vector3 _offset;
    private Color _tint;
    private string _label = string.Empty;
    private List<int> _steps = new();
    private Transform? _head;
    private Transform? _hand;
    private Animator? _animator;
    private List<Transform> _points = new();
    private FixtureSettings? _settings;
    private Template? _hat;

    public float Speed { get => _speed; set => _speed = value; }

    public int Count => _count;

    public Mood Mood => _mood;

    public Vector3 Offset => _offset;

    public Color Tint => _tint;

    public string Label => _label;

    public List<int> Steps => _steps;

    public Transform? Head => _head;

    public Transform? Hand => _hand;

    public Animator? Animator => _animator;

    public List<Transform> Points => _points;

    public FixtureSettings? Settings => _settings;

    public Template? Hat => _hat;

    /// <summary>
    /// Copied from the field inside OnCreate, which shows whether the loader had filled it by then;
    /// -1 means OnCreate has not run.
    /// </summary>
    public float SpeedAtCreate { get; private set; } = -1;

    public Transform? HeadAtCreate { get; private set; }

    /// <summary>
    /// Stays 0 until OnCreate runs, as the first number handed out is 1.
    /// </summary>
    public int CreatedAt { get; private set; }

    protected internal override void OnCreate()
    {
        SpeedAtCreate = _speed;
        HeadAtCreate = _head;
        CreatedAt = Interlocked.Increment(ref Sequence);
    }
}

internal sealed class HatBrim : Component
{
    private float _width;
    private Transform? _brim;

    public float Width => _width;

    public Transform? Brim => _brim;

    /// <summary>
    /// Null both before OnCreate and when the reference was still unset during it; CreatedAt tells
    /// the two apart.
    /// </summary>
    public Transform? BrimAtCreate { get; private set; }

    public int CreatedAt { get; private set; }

    protected internal override void OnCreate()
    {
        BrimAtCreate = _brim;
        CreatedAt = Interlocked.Increment(ref Mover.Sequence);
    }
}

internal sealed class Recorder : Component
{
    public List<string> Log { get; } = new();

    protected internal override void OnCreate() => Log.Add("create");

    protected internal override void OnEnabled() => Log.Add("enable");

    protected internal override void OnFirstFrame() => Log.Add("first");

    protected internal override void OnDestroyed() => Log.Add("destroy");
}

/// <summary>Collects the warning and error lines of one test.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Bathhouse.Testing.LogCapture _inner = new(LogLevel.Warning);

    public IReadOnlyList<string> Lines
    {
        get
        {
            // ToArray runs the lazy query while the lock is held, so callers get a snapshot that
            // lines logged later cannot change.
            lock (_inner.Lines)
            {
                return _inner.Lines.Select(l => l.Message).ToArray();
            }
        }
    }

    /// <summary>
    /// One single line has to contain all the parts, matched by case; parts spread over several
    /// lines do not count. With no parts, any captured line passes.
    /// </summary>
    public void AssertLogged(params string[] parts) =>
        Assert.True(
            Lines.Any(l => parts.All(p => l.Contains(p, StringComparison.Ordinal))),
            $"no log line with [{string.Join(", ", parts)}] in:\n{string.Join("\n", Lines)}");

    public void Dispose() => _inner.Dispose();
}

/// <summary>
/// Test classes that join this collection by its name run one after another and not alongside other
/// collections.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Engine log";
}
