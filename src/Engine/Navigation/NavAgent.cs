using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Navigation;

/// <summary>
/// Walks its object over the baked walkable grid to a destination along a smoothed path, turning to face
/// its movement, and steps around other agents (the higher <see cref="AvoidancePriority"/> number gives way).
/// The object's position is the agent's position on the floor plus <see cref="BaseOffset"/> in Y.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Corners a path keeps room for at start (long runs' paths reached 18), so planning in play does not grow the list.</summary>
    internal const int CornerRoom = 32;

    internal readonly List<Vector3> Corners = new(CornerRoom);
    private float _speedNow;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second the agent turns towards its movement.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float Acceleration { get; set; } = 8f;

    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>Height of the object above the walkable floor.</summary>
    public float BaseOffset { get; set; }

    /// <summary>
    /// 0..99; lower numbers matter more: an agent gives way to agents with a lower number (equal numbers by
    /// creation order). An agent standing still holds its spot only until a walker has been stuck behind it
    /// for a moment, then steps aside and walks back later.
    /// </summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>Stopped agents keep their path but brake to a halt.</summary>
    public bool IsStopped { get; set; }

    public bool UpdateRotation { get; set; } = true;

    /// <summary>Current velocity in the floor plane; setting it changes the current speed and heading.</summary>
    public Vector3 Velocity
    {
        get => Heading * _speedNow;
        set
        {
            var flat = new Vector3(value.X, 0, value.Z);
            _speedNow = flat.Length();
            if (_speedNow > 1e-5f)
            {
                Heading = flat / _speedNow;
            }
        }
    }

    /// <summary>The target the agent walks to: the requested point snapped onto the walkable area.</summary>
    public Vector3 Destination
    {
        get => DestinationPoint;
        set => SetDestination(value);
    }

    public bool HasPath => CornerIndex < Corners.Count;

    public bool PathPending => false;

    /// <summary>The last planned path did not reach the destination (blocked); the agent walks to the nearest reachable point.</summary>
    public bool IsPathPartial { get; internal set; }

    /// <summary>Distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var p = Transform.Position;
            var d = Flat(Corners[CornerIndex] - p).Length();
            for (var i = CornerIndex + 1; i < Corners.Count; i++)
            {
                d += Flat(Corners[i] - Corners[i - 1]).Length();
            }

            return d;
        }
    }

    /// <summary>A destination was set and the agent stands on it (within the stopping distance).</summary>
    public bool ReachedDestination => HasDestination && !HasPath && !IsPathPartial &&
        Flat(DestinationPoint - Transform.Position).Length() <= MathF.Max(StoppingDistance, 0.05f) + 0.01f;

    /// <summary>The path's corners from the agent's next one to the end.</summary>
    public IReadOnlyList<Vector3> PathCorners => Corners;

    internal Vector3 DestinationPoint { get; set; }

    internal bool HasDestination { get; set; }

    internal Vector3 RequestedTarget { get; set; }

    internal int CornerIndex { get; set; }

    internal Vector3 Heading { get; set; } = MathX.Forward;

    internal float SpeedNow
    {
        get => _speedNow;
        set => _speedNow = value;
    }

    internal float ReplanCooldown { get; set; }

    internal bool NeedsReplan { get; set; }

    /// <summary>Steered off the line to the next corner: a way back to that corner will do, the rest of the path stands.</summary>
    internal bool NeedsRepair { get; set; }

    internal int Slot { get; set; } = -1;

    /// <summary>Walking back to the spot it was pushed off: gives way like a standing agent.</summary>
    internal bool Returning { get; set; }

    /// <summary>Seconds a moving agent has been held back by an agent standing in its way.</summary>
    internal float BlockedTime { get; set; }

    /// <summary>While positive, agents standing in this one's way step aside for it.</summary>
    internal float InsistTime { get; set; }

    /// <summary>Walking its path now (not arrived, not stopped, not just walking back to its spot).</summary>
    internal bool IsWalking => HasPath && !IsStopped && !Returning;

    /// <summary>Plans a path to the point; false when no walkable cell is near it or near the agent.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (SceneObject == null)
        {
            return false;
        }

        return World.Navigation.Plan(this, target);
    }

    /// <summary>Places the agent at the point (snapped onto the walkable area) at once, keeping its destination.</summary>
    public bool Warp(Vector3 position) => World.Navigation.Warp(this, position);

    public void ResetPath()
    {
        Corners.Clear();
        CornerIndex = 0;
        HasDestination = false;
        IsPathPartial = false;
        NeedsReplan = false;
        NeedsRepair = false;
        Returning = false;
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    protected internal override void OnEnabled() => World.Navigation.AddAgent(this);

    protected internal override void OnDisabled()
    {
        World.Navigation.RemoveAgent(this);
        _speedNow = 0;
    }
}
