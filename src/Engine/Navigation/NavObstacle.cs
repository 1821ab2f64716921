using System.Numerics;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Navigation;

/// <summary>
/// A box that blocks the walkable grid (inflated by the agent radius) while it is enabled and active, so
/// agents plan around it; disabling it frees the cells again. Moving it re-carves. With
/// <see cref="Carve"/> off it does not touch the grid.
/// </summary>
public sealed class NavObstacle : Component
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private bool _carve = true;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Dirty = true;
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Dirty = true;
        }
    }

    public bool Carve
    {
        get => _carve;
        set
        {
            _carve = value;
            Dirty = true;
        }
    }

    internal List<int> CarvedCells { get; } = new();

    internal int CarvedVersion { get; set; } = -1;

    internal bool Dirty { get; set; } = true;

    protected internal override void OnEnabled() => World.Navigation.AddObstacle(this);

    protected internal override void OnDisabled() => World.Navigation.RemoveObstacle(this);
}
