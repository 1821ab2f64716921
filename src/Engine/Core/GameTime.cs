namespace Bathhouse.Engine.Core;

/// <summary>Frame and physics time of one world.</summary>
public sealed class GameTime
{
    public const float PhysicsStep = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>The physics step (0.02 s); inside a physics step this is what <see cref="DeltaTime"/> reads too.</summary>
    public float FixedDeltaTime => PhysicsStep;

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; internal set; }

    public double UnscaledTime { get; internal set; }

    /// <summary>Scaled seconds since the last level load (see <see cref="World.MarkLevelLoaded"/>).</summary>
    public float TimeSinceLevelLoad => (float)(Time - LevelLoadTime);

    internal double LevelLoadTime { get; set; }

    public long FrameCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }
}
