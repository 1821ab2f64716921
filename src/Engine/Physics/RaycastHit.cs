using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Physics;

/// <summary>The nearest collider a ray met.</summary>
public struct RaycastHit
{
    public Collider? Collider { get; internal set; }

    public Vector3 Point { get; internal set; }

    /// <summary>Surface normal at the hit point (pointing back towards the ray's origin side).</summary>
    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    public readonly Transform? Transform => Collider?.Transform;

    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;
}
