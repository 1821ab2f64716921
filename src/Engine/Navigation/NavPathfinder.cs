using System.Numerics;
using Bathhouse.Engine.Physics;

namespace Bathhouse.Engine.Navigation;

/// <summary>A* over the grid (8 neighbours, no cutting of blocked corners) and string pulling; arrays are reused between queries.</summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    // Room for the longest paths and widest searches long runs reached (about 300 cells, a heap of 4096).
    private readonly List<int> _cells = new(512);
    private Node[] _nodes = Array.Empty<Node>();
    private HeapEntry[] _heap = new HeapEntry[4096];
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
        for (var c = end; c >= 0; c = _nodes[c].Parent)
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
        if (_nodes.Length < n)
        {
            _nodes = new Node[n];
            _stamp = 0;
        }

        _stamp++;
        _heapCount = 0;
        var stamp = _stamp;
        var nodes = _nodes;
        var moves = grid.Moves();
        var w = grid.Width;
        var gx = goal % w;
        var gz = goal / w;
        Span<int> offsets = [-w - 1, -w, -w + 1, -1, 1, w - 1, w, w + 1];
        ref var s = ref nodes[start];
        s.G = 0;
        s.Parent = -1;
        s.Seen = stamp;
        Push(start, H(start % w, start / w, gx, gz));
        var best = start;
        var bestH = float.MaxValue;
        while (_heapCount > 0)
        {
            var cur = Pop();
            ref var node = ref nodes[cur];
            if (node.Closed == stamp)
            {
                continue;
            }

            node.Closed = stamp;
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

            // Neighbours in rows of z, west to east, as the walkable steps of the cell allow.
            var open = moves[cur];
            var gCur = node.G;
            for (var k = 0; k < 8; k++)
            {
                if ((open & (1 << k)) == 0)
                {
                    continue;
                }

                var next = cur + offsets[k];
                ref var nb = ref nodes[next];
                if (nb.Closed == stamp)
                {
                    continue;
                }

                var g = gCur + ((0b10100101 >> k & 1) != 0 ? Diagonal : 1f);
                if (nb.Seen == stamp && g >= nb.G)
                {
                    continue;
                }

                nb.Seen = stamp;
                nb.G = g;
                nb.Parent = cur;
                var d = k < 3 ? -1 : k > 4 ? 1 : 0;
                var e = k is 0 or 3 or 5 ? -1 : k is 2 or 4 or 7 ? 1 : 0;
                Push(next, g + H(cx + e, cz + d, gx, gz));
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
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heapCount * 2);
        }

        var heap = _heap;
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (heap[parent].F <= f)
            {
                break;
            }

            heap[i] = heap[parent];
            i = parent;
        }

        heap[i] = new HeapEntry(f, cell);
    }

    private int Pop()
    {
        var heap = _heap;
        var top = heap[0].Cell;
        var last = heap[--_heapCount];
        var count = _heapCount;
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= count)
            {
                break;
            }

            if (child + 1 < count && heap[child + 1].F < heap[child].F)
            {
                child++;
            }

            if (heap[child].F >= last.F)
            {
                break;
            }

            heap[i] = heap[child];
            i = child;
        }

        heap[i] = last;
        return top;
    }

    private readonly record struct HeapEntry(float F, int Cell);

    // One cache line serves a cell's four search fields.
    private struct Node
    {
        public float G;
        public int Parent;
        public int Seen;
        public int Closed;
    }
}
