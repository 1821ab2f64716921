using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Animation;

/// <summary>One live particle in world space; colour and size are already evaluated for its age.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>The colour picked from the effect's palette at birth (unused without a palette).</summary>
    public Color Tint;
}
