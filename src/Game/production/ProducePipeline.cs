
namespace QXGF;

/// <summary>
/// A production line on a machine room: owns the conveyor found among its children and drives it every
/// frame with the scaled frame time.
/// </summary>
public abstract class ProducePipeline : Component, TransporterDelegate
{
    protected const float PutTime = 0.8f;

    private static readonly GameSettingSo Defaults = new();

    private float _timeSinceLaunch;
    private Transporter? _transporter;

    /// <summary>The conveyor of the line.</summary>
    public Transporter? Transporter
    {
        get => _transporter;
        set => _transporter = value;
    }

    public float TimeSinceLaunch => _timeSinceLaunch;

    /// <summary>The settings asset, or its defaults when the scene has none.</summary>
    protected static GameSettingSo Setting => GameSetting.Instance?.Setting ?? Defaults;

    /// <summary>Two units up: the bend of goods moved between piles.</summary>
    protected static System.Numerics.Vector3 PutBend => new(0, 2, 0);

    public abstract IProduct? OnTransporterNeedProduct(Transporter transporter);

    public abstract void OnProductInTransporterEnding(Transporter transporter, TransportBox box);

    public abstract void OnProductEnterTransporterEventPoint(Transporter transporter, TransportBox box, float t);

    protected override void OnCreate()
    {
        _transporter = ChildLookup.InChildren<Transporter>(this);
        if (_transporter != null)
        {
            _transporter.LoopTime = 4f;
            _transporter.Interval = 2f;
            _transporter.Delegate = this;
        }
    }

    // A hidden line comes back from the pool as a new one: nothing on its belt.
    protected override void OnDisabled()
    {
        _transporter?.Clear();
        _timeSinceLaunch = 0;
    }

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
        _transporter?.OnUpdate(dt, _timeSinceLaunch);
        _timeSinceLaunch += dt;
    }
}
