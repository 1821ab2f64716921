using System.Numerics;
using Bathhouse.Engine.Physics;

namespace Bathhouse.Engine.Navigation;

/// <summary>A* over the grid (8 neighbours, no cutting of blocked corners) and string pulling; arrays are reused between queries.</summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly List<int> _cells = new();
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int[] _heapCell = new int[256];
    private float[] _heapF = new float[256];
    private int _heapCount;
    private int _stamp;

    /// <summary>
    /// Fills corners (cleared first) from <paramref name="from"/> towards <paramref name="to"/>. True when the path
    /// reaches the target (snapped to the nearest walkable cell); false with a path to the reachable cell nearest
    /// the target, or with no corners when there is no walkable cell near either end.
    /// </summary>
    public bool Find(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> corners, out Vector3 snappedTarget)
    {
        corners.Clear();
        snappedTarget = to;
        var a = Footprint.Xz(from);
        var b = Footprint.Xz(to);
        var snapRange = MathF.Max(grid.Width, grid.Height) * grid.CellSize;
        var start = grid.NearestWalkable(a, snapRange);
        var goal = grid.NearestWalkable(b, snapRange);
        if (start < 0 || goal < 0)
        {
            return false;
        }

        var startPoint = grid.WalkableAt(a) ? a : grid.CellCenter(start);
        var goalPoint = grid.WalkableAt(b) ? b : grid.CellCenter(goal);
        snappedTarget = new Vector3(goalPoint.X, grid.FloorY[goal], goalPoint.Y);
        var reached = Search(grid, start, goal, out var end);
        _cells.Clear();
        for (var c = end; c >= 0; c = _parent[c])
        {
            _cells.Add(c);
            if (c == start)
            {
                break;
            }
        }

        _cells.Reverse();
        var endPoint = reached ? goalPoint : grid.CellCenter(end);
        Pull(grid, startPoint, endPoint, corners);
        return reached;
    }

    private bool Search(NavGrid grid, int start, int goal, out int end)
    {
        var n = grid.CellCount;
        if (_g.Length < n)
        {
            _g = new float[n];
            _parent = new int[n];
            _seen = new int[n];
            _closed = new int[n];
            _stamp = 0;
        }

        _stamp++;
        _heapCount = 0;
        var w = grid.Width;
        var gx = goal % w;
        var gz = goal / w;
        _g[start] = 0;
        _parent[start] = -1;
        _seen[start] = _stamp;
        Push(start, H(start % w, start / w, gx, gz));
        var best = start;
        var bestH = float.MaxValue;
        while (_heapCount > 0)
        {
            var cur = Pop();
            if (_closed[cur] == _stamp)
            {
                continue;
            }

            _closed[cur] = _stamp;
            var cx = cur % w;
            var cz = cur / w;
            var h = H(cx, cz, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = cur;
            }

            if (cur == goal)
            {
                end = goal;
                return true;
            }

            // The 3x3 block around the cell, read once: a diagonal step asks about its two side cells again.
            var open = 0;
            var bit = 0;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++, bit++)
                {
                    if (grid.Walkable(cx + dx, cz + dz))
                    {
                        open |= 1 << bit;
                    }
                }
            }

            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || (open & (1 << ((dz + 1) * 3 + dx + 1))) == 0)
                    {
                        continue;
                    }

                    var nx = cx + dx;
                    var nz = cz + dz;
                    var diagonal = dx != 0 && dz != 0;
                    if (diagonal && ((open & (1 << (4 + dx))) == 0 || (open & (1 << (4 + 3 * dz))) == 0))
                    {
                        continue;
                    }

                    var next = nz * w + nx;
                    if (_closed[next] == _stamp)
                    {
                        continue;
                    }

                    var g = _g[cur] + (diagonal ? Diagonal : 1f);
                    if (_seen[next] == _stamp && g >= _g[next])
                    {
                        continue;
                    }

                    _seen[next] = _stamp;
                    _g[next] = g;
                    _parent[next] = cur;
                    Push(next, g + H(nx, nz, gx, gz));
                }
            }
        }

        end = best;
        return false;
    }

    /// <summary>Keeps only the cells where the straight line from the last corner would leave the walkable area.</summary>
    private void Pull(NavGrid grid, Vector2 startPoint, Vector2 endPoint, List<Vector3> corners)
    {
        var last = _cells.Count - 1;
        corners.Add(Corner(grid, startPoint, _cells[0]));
        var anchor = startPoint;
        var i = 1;
        while (i <= last)
        {
            var candidate = i == last ? endPoint : grid.CellCenter(_cells[i]);
            if (grid.LineWalkable(anchor, candidate))
            {
                i++;
                continue;
            }

            // The previous cell was still visible: it becomes a corner.
            var prev = grid.CellCenter(_cells[i - 1]);
            if (prev == anchor)
            {
                // Cannot see the next cell even from its neighbour (a squeezed line); step cell by cell.
                prev = candidate;
                i++;
            }

            corners.Add(Corner(grid, prev, _cells[Math.Min(i - 1, last)]));
            anchor = prev;
        }

        var end = Corner(grid, endPoint, _cells[last]);
        if (corners.Count == 1 || corners[^1] != end)
        {
            corners.Add(end);
        }
    }

    private static Vector3 Corner(NavGrid grid, Vector2 p, int cell) => new(p.X, grid.FloorY[cell], p.Y);

    private static float H(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void Push(int cell, float f)
    {
        if (_heapCount == _heapCell.Length)
        {
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapF, _heapCount * 2);
        }

        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapF[parent] <= f)
            {
                break;
            }

            _heapCell[i] = _heapCell[parent];
            _heapF[i] = _heapF[parent];
            i = parent;
        }

        _heapCell[i] = cell;
        _heapF[i] = f;
    }

    private int Pop()
    {
        var top = _heapCell[0];
        var lastCell = _heapCell[--_heapCount];
        var lastF = _heapF[_heapCount];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= _heapCount)
            {
                break;
            }

            if (child + 1 < _heapCount && _heapF[child + 1] < _heapF[child])
            {
                child++;
            }

            if (_heapF[child] >= lastF)
            {
                break;
            }

            _heapCell[i] = _heapCell[child];
            _heapF[i] = _heapF[child];
            i = child;
        }

        _heapCell[i] = lastCell;
        _heapF[i] = lastF;
        return top;
    }
}
