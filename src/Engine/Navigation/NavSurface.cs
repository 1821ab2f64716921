using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Navigation;

/// <summary>
/// Marks floor as walkable for the navigation bake: the XZ rectangle of a local box (<see cref="Center"/>,
/// <see cref="Size"/>) placed by the transform. Its height is the centre's world Y. Colliders on the "Ground"
/// layer count as walkable floor too (their top is the height).
/// </summary>
public sealed class NavSurface : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = new(10, 0, 10);
}
