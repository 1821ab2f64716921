using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Physics;

/// <summary>
/// A body moved by its <see cref="Velocity"/> every physics step and kept out of solid colliders that have no
/// body. Bodies do not push each other. A kinematic body is not moved by the physics step, but its colliders
/// still raise trigger contacts.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>Units per second; game code usually sets it in its physics step.</summary>
    public Vector3 Velocity { get; set; }

    public bool IsKinematic { get; set; }

    /// <summary>Off by default: the game stands on a flat floor and keeps Y as it sets it.</summary>
    public bool UseGravity { get; set; }

    internal int PhysicsIndex { get; set; } = -1;

    /// <summary>This step's solid (non-trigger) colliders on the body, in collider order.</summary>
    internal List<Collider> StepSolids { get; } = new();

    /// <summary>Moves the body to a position at once (no sweep against walls).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
}
