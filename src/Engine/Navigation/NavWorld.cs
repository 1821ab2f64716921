using System.Numerics;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Physics;

namespace Bathhouse.Engine.Navigation;

/// <summary>
/// The walkable area, its agents and obstacles. <see cref="Bake"/> builds a grid from every active
/// <see cref="NavSurface"/> and every collider on the "Ground" layer, minus the cells near static solids
/// (solid colliders without a rigid body, standing higher than <see cref="PhysicsWorld.StepHeight"/> above
/// the floor), inflated by <see cref="AgentRadius"/>. Queries bake on first use if nothing was baked;
/// call <see cref="Bake"/> again after loading a scene.
/// </summary>
public sealed class NavWorld
{
    /// <summary>Obstacles taller than this above the floor do not block it.</summary>
    public const float AgentHeight = 2f;

    private readonly World _world;
    private readonly NavGrid _grid = new();
    private readonly NavPathfinder _finder = new();
    private readonly List<NavAgent> _agents = new();
    private readonly List<NavObstacle> _obstacles = new(64);
    private readonly List<int> _cellBuffer = new();
    private readonly NavCrowdGrid _crowd = new();
    // Sized at start for what a busy level reaches (the most seen in long runs, with room), so play never grows them.
    private readonly List<int> _neighbours = new(256);
    private readonly List<Vector3> _repair = new(NavAgent.CornerRoom);
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<(Footprint Print, float Top)> _floors = new(256);
    private int _gridVersion;
    private int _seenGridVersion;

    internal NavWorld(World world) => _world = world;

    public bool IsBaked { get; private set; }

    /// <summary>Clearance kept from static solids and carving obstacles (set by the last bake).</summary>
    public float AgentRadius { get; private set; } = 0.35f;

    public float CellSize => _grid.CellSize;

    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Rebuilds the walkable grid from the running colliders and surfaces; false when there is no walkable floor.</summary>
    public bool Bake(float agentRadius = 0.35f, float cellSize = 0.25f)
    {
        AgentRadius = MathF.Max(0f, agentRadius);
        cellSize = MathF.Max(0.05f, cellSize);
        var surfaces = _surfaces;
        surfaces.Clear();
        _world.FindComponents(surfaces);
        var ground = Layers.NameToLayer("Ground");
        var floors = _floors;
        floors.Clear();
        foreach (var s in surfaces)
        {
            if (s.IsActiveAndEnabled)
            {
                floors.Add((Footprint.OfBox(s.Transform, s.Center, new Vector3(s.Size.X, 0, s.Size.Z)), s.Transform.TransformPoint(s.Center).Y));
            }
        }

        surfaces.Clear();
        var colliders = _world.Physics.Colliders;
        for (var ci = 0; ci < colliders.Count; ci++)
        {
            var c = colliders[ci];
            if (c.SceneObject.Layer == ground)
            {
                ref readonly var shape = ref c.GetShape();
                floors.Add((Footprint.Of(shape), shape.Bounds.Max.Y));
            }
        }

        if (floors.Count == 0)
        {
            EngineLog.Warning("Navigation bake found no walkable floor (no NavSurface and no collider on the Ground layer).");
            IsBaked = false;
            return false;
        }

        var rect = floors[0].Print.Rect();
        foreach (var (print, _) in floors)
        {
            var r = print.Rect();
            rect = new Vector4(MathF.Min(rect.X, r.X), MathF.Min(rect.Y, r.Y), MathF.Max(rect.Z, r.Z), MathF.Max(rect.W, r.W));
        }

        _grid.Reset(rect.X, rect.Y, rect.Z, rect.W, cellSize);
        foreach (var (print, top) in floors)
        {
            _grid.AddFloor(print, top);
        }

        for (var ci = 0; ci < colliders.Count; ci++)
        {
            var c = colliders[ci];
            if (c.IsTrigger || c.SceneObject.Layer == ground || c.SceneObject.Layer == Layers.BodyOnly || c.AttachedRigidBody != null || c.GetComponent<NavSurface>() != null)
            {
                continue;
            }

            _cellBuffer.Clear();
            _grid.ForCellsNear(Footprint.Of(c.GetShape()), AgentRadius, AgentHeight, true, _cellBuffer);
            foreach (var cell in _cellBuffer)
            {
                _grid.Block(cell);
            }
        }

        _cellBuffer.Clear();
        IsBaked = true;
        foreach (var o in _obstacles)
        {
            o.CarvedCells.Clear();
            o.Dirty = true;
        }

        UpdateObstacles();
        _gridVersion++;
        foreach (var a in _agents)
        {
            a.NeedsReplan = a.HasDestination;
        }

        return true;
    }

    /// <summary>Forgets the bake; the next query bakes again.</summary>
    public void Invalidate() => IsBaked = false;

    /// <summary>
    /// Fills <paramref name="corners"/> (cleared first) with a smoothed path; true when it reaches the target (or
    /// the walkable cell nearest to it). When blocked, false with the way to the reachable point nearest the target.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        if (!EnsureBaked())
        {
            corners.Clear();
            return false;
        }

        UpdateObstacles();
        return _finder.Find(_grid, from, to, corners, out _);
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/> (in the floor plane).</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = point;
        if (!EnsureBaked())
        {
            return false;
        }

        UpdateObstacles();
        var p = Footprint.Xz(point);
        var cell = _grid.NearestWalkable(p, maxDistance);
        if (cell < 0)
        {
            return false;
        }

        var q = _grid.WalkableAt(p) ? p : _grid.CellCenter(cell);
        hit = new Vector3(q.X, _grid.FloorY[cell], q.Y);
        return true;
    }

    /// <summary>Whether the point stands on a walkable cell now (obstacles included).</summary>
    public bool IsWalkable(Vector3 point) => EnsureBaked() && _grid.WalkableAt(Footprint.Xz(point));

    internal void AddAgent(NavAgent a)
    {
        if (a.Slot < 0)
        {
            a.Slot = _agents.Count;
            _agents.Add(a);
        }
    }

    internal void RemoveAgent(NavAgent a)
    {
        if (a.Slot < 0)
        {
            return;
        }

        var last = _agents[^1];
        _agents[a.Slot] = last;
        last.Slot = a.Slot;
        _agents.RemoveAt(_agents.Count - 1);
        a.Slot = -1;
    }

    internal void AddObstacle(NavObstacle o)
    {
        if (!_obstacles.Contains(o))
        {
            _obstacles.Add(o);
            o.Dirty = true;
            UpdateObstacles();
        }
    }

    internal void RemoveObstacle(NavObstacle o)
    {
        if (_obstacles.Remove(o))
        {
            Uncarve(o);
        }
    }

    internal bool Plan(NavAgent agent, Vector3 target, bool force = false)
    {
        if (!force && agent.HasDestination && !agent.NeedsReplan && (agent.HasPath || !agent.IsPathPartial) &&
            NavAgent.Flat(target - agent.RequestedTarget).LengthSquared() < 1e-6f)
        {
            // The same target again (game code often sets it every frame): keep the current path.
            return true;
        }

        if (!force)
        {
            agent.Returning = false;
        }

        agent.RequestedTarget = target;
        agent.HasDestination = true;
        agent.DestinationPoint = target;
        agent.NeedsReplan = false;
        agent.NeedsRepair = false;
        agent.ReplanCooldown = 0.25f;
        if (!EnsureBaked())
        {
            // No floor to plan on: walk straight.
            agent.Corners.Clear();
            agent.Corners.Add(target);
            agent.CornerIndex = 0;
            agent.IsPathPartial = false;
            return true;
        }

        UpdateObstacles();
        var complete = _finder.Find(_grid, agent.Transform.Position, target, agent.Corners, out var snapped);
        agent.CornerIndex = agent.Corners.Count > 1 ? 1 : 0;
        agent.IsPathPartial = !complete;
        if (agent.Corners.Count == 0)
        {
            agent.HasDestination = false;
            return false;
        }

        agent.DestinationPoint = snapped;
        return true;
    }

    internal bool Warp(NavAgent agent, Vector3 position)
    {
        var ok = true;
        var ground = position;
        if (EnsureBaked())
        {
            UpdateObstacles();
            ok = SamplePosition(position, 5f, out ground);
            if (!ok)
            {
                ground = position;
            }
        }

        agent.Transform.Position = ground + new Vector3(0, agent.BaseOffset, 0);
        agent.SpeedNow = 0;
        if (agent.HasDestination)
        {
            Plan(agent, agent.RequestedTarget, true);
        }

        return ok;
    }

    internal void Step(float dt)
    {
        if (_agents.Count == 0 || dt <= 0)
        {
            return;
        }

        if (IsBaked)
        {
            UpdateObstacles();
        }

        var gridChanged = _seenGridVersion != _gridVersion;
        _seenGridVersion = _gridVersion;
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            a.ReplanCooldown -= dt;
            if (gridChanged && a.HasDestination && (a.IsPathPartial || !PathStillClear(a)))
            {
                a.NeedsReplan = true;
            }

            if (a.HasDestination && !a.HasPath && !a.IsStopped && !a.IsPathPartial && a.ReplanCooldown <= 0 &&
                NavAgent.Flat(a.DestinationPoint - a.Transform.Position).Length() > MathF.Max(a.StoppingDistance, 0.05f) + 0.15f)
            {
                // Pushed off its spot by another agent: walk back.
                a.NeedsReplan = true;
            }

            var walkBack = a.NeedsReplan && !a.HasPath && !a.IsStopped;
            if (a.NeedsReplan && a.ReplanCooldown <= 0)
            {
                Plan(a, a.RequestedTarget, true);
                a.Returning = (a.Returning || walkBack) && a.HasPath;
            }
            else if (a.NeedsRepair && !a.NeedsReplan && a.ReplanCooldown <= 0)
            {
                Repair(a);
                a.Returning = a.Returning && a.HasPath;
            }
        }

        _crowd.Build(_agents);
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            NavMover.Move(IsBaked ? _grid : null, _agents, _crowd, _neighbours, a, dt);
            _crowd.Moved(i, Footprint.Xz(a.Transform.Position));
        }
    }

    /// <summary>
    /// Finds the way from where the agent stands back to its next corner and keeps the rest of its path; a full
    /// plan when that corner cannot be reached or the way back is a long detour.
    /// </summary>
    private void Repair(NavAgent a)
    {
        a.NeedsRepair = false;
        if (!a.HasPath || !IsBaked)
        {
            Plan(a, a.RequestedTarget, true);
            return;
        }

        UpdateObstacles();
        var from = a.Transform.Position;
        var corner = a.Corners[a.CornerIndex];
        var reached = _finder.Find(_grid, from, corner, _repair, out var snapped);
        var straight = NavAgent.Flat(corner - from).Length();
        if (!reached || _repair.Count == 0 || NavAgent.Flat(snapped - corner).LengthSquared() > 1e-8f ||
            Length(_repair) > 2f * straight + 1f)
        {
            Plan(a, a.RequestedTarget, true);
            return;
        }

        // The way back ends on the corner itself; the corners after it follow unchanged.
        for (var i = a.CornerIndex + 1; i < a.Corners.Count; i++)
        {
            _repair.Add(a.Corners[i]);
        }

        a.Corners.Clear();
        a.Corners.AddRange(_repair);
        a.CornerIndex = a.Corners.Count > 1 ? 1 : 0;
        a.ReplanCooldown = 0.25f;
    }

    private static float Length(List<Vector3> corners)
    {
        var d = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            d += NavAgent.Flat(corners[i] - corners[i - 1]).Length();
        }

        return d;
    }

    private bool PathStillClear(NavAgent a)
    {
        if (!IsBaked || !a.HasPath)
        {
            return true;
        }

        var prev = Footprint.Xz(a.Transform.Position);
        for (var i = a.CornerIndex; i < a.Corners.Count; i++)
        {
            var c = Footprint.Xz(a.Corners[i]);
            if (!_grid.LineWalkable(prev, c))
            {
                return false;
            }

            prev = c;
        }

        return true;
    }

    private bool EnsureBaked()
    {
        if (!IsBaked)
        {
            Bake(AgentRadius, _grid.CellSize);
        }

        return IsBaked;
    }

    private void UpdateObstacles()
    {
        if (!IsBaked)
        {
            return;
        }

        foreach (var o in _obstacles)
        {
            var v = o.Transform.Version;
            if (!o.Dirty && o.CarvedVersion == v)
            {
                continue;
            }

            Uncarve(o);
            o.Dirty = false;
            o.CarvedVersion = v;
            if (!o.Carve)
            {
                continue;
            }

            var print = Footprint.OfBox(o.Transform, o.Center, o.Size);
            _grid.ForCellsNear(print, AgentRadius, AgentHeight, false, o.CarvedCells);
            foreach (var c in o.CarvedCells)
            {
                _grid.Carve(c, 1);
            }

            _gridVersion++;
        }
    }

    private void Uncarve(NavObstacle o)
    {
        if (o.CarvedCells.Count == 0)
        {
            return;
        }

        if (IsBaked && _grid.ObstacleCount.Length == _grid.CellCount)
        {
            foreach (var c in o.CarvedCells)
            {
                if (c < _grid.ObstacleCount.Length && _grid.ObstacleCount[c] > 0)
                {
                    _grid.Carve(c, -1);
                }
            }
        }

        o.CarvedCells.Clear();
        _gridVersion++;
    }
}
