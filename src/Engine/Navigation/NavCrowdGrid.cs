using System.Numerics;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Physics;

namespace Bathhouse.Engine.Navigation;

/// <summary>
/// The agents of one navigation step in a hashed grid of one-unit cells, so an agent's avoidance looks only at the
/// agents near it instead of at every agent. Kept up to date as each agent moves during the step; a query returns
/// agent slots in list order, so the avoidance sums come out exactly as a walk over the whole list would.
/// </summary>
internal sealed class NavCrowdGrid
{
    private const float CellSize = 1f;
    private const int BucketCount = 1024;

    private readonly int[] _head = new int[BucketCount];
    private int[] _next = new int[64];
    private int[] _prev = new int[64];
    private int[] _bucket = new int[64];
    private int[] _seen = new int[64];

    // Ground position of each slot, as of the build or its last move: the avoidance reads its neighbours' here.
    private Vector2[] _pos = new Vector2[64];
    private int _count;
    private int _queryStamp;

    /// <summary>Largest agent radius in the grid.</summary>
    public float MaxRadius { get; private set; }

    public void Build(List<NavAgent> agents)
    {
        _count = agents.Count;
        if (_next.Length < _count)
        {
            var size = Math.Max(_count, _next.Length * 2);
            _next = new int[size];
            _prev = new int[size];
            _bucket = new int[size];
            _seen = new int[size];
            _pos = new Vector2[size];
        }

        Array.Fill(_head, -1);
        Array.Clear(_seen, 0, _count);
        _queryStamp = 0;
        MaxRadius = 0;
        for (var i = 0; i < _count; i++)
        {
            var a = agents[i];
            MaxRadius = MathF.Max(MaxRadius, a.Radius);
            var p = Footprint.Xz(a.Transform.Position);
            _pos[i] = p;
            Link(i, BucketOf(p));
        }
    }

    /// <summary>Call after the agent in <paramref name="slot"/> moved.</summary>
    public void Moved(int slot, Vector2 p)
    {
        _pos[slot] = p;
        var b = BucketOf(p);
        if (b == _bucket[slot])
        {
            return;
        }

        Unlink(slot);
        Link(slot, b);
    }

    /// <summary>Where the agent in <paramref name="slot"/> stands on the ground (X, Z).</summary>
    public Vector2 PositionOf(int slot) => _pos[slot];

    /// <summary>Fills <paramref name="slots"/> (cleared first) with every agent that may lie within <paramref name="radius"/> of the point, in slot order.</summary>
    /// <remarks>
    /// Agents plainly farther are left out (a reach of a few cells covers more cells than a small crowd has
    /// agents, and every agent was handed back): the margin keeps those near the edge for the caller's own test.
    /// </remarks>
    public void Query(Vector2 p, float radius, List<int> slots)
    {
        slots.Clear();
        var far = radius * radius * 1.01f + 1e-4f;
        var x0 = Cell(p.X - radius);
        var x1 = Cell(p.X + radius);
        var y0 = Cell(p.Y - radius);
        var y1 = Cell(p.Y + radius);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) >= _count)
        {
            // A reach wider than the crowd: the whole list is the cheaper answer.
            for (var i = 0; i < _count; i++)
            {
                if ((_pos[i] - p).LengthSquared() <= far)
                {
                    slots.Add(i);
                }
            }

            return;
        }

        if (++_queryStamp == int.MaxValue)
        {
            Array.Clear(_seen, 0, _count);
            _queryStamp = 1;
        }

        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var i = _head[Hash(x, y)]; i >= 0; i = _next[i])
                {
                    // Two cells may share a bucket: take each agent once.
                    if (_seen[i] != _queryStamp)
                    {
                        _seen[i] = _queryStamp;
                        if ((_pos[i] - p).LengthSquared() <= far)
                        {
                            slots.Add(i);
                        }
                    }
                }
            }
        }

        // Few neighbours, nearly sorted already by the walk: insertion sort.
        for (var i = 1; i < slots.Count; i++)
        {
            var v = slots[i];
            var j = i - 1;
            while (j >= 0 && slots[j] > v)
            {
                slots[j + 1] = slots[j];
                j--;
            }

            slots[j + 1] = v;
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);

    private static int Hash(int x, int y) => (int)(((uint)(x * 73856093) ^ (uint)(y * 19349663)) & (BucketCount - 1));

    private static int BucketOf(Vector2 p) => Hash(Cell(p.X), Cell(p.Y));

    private void Link(int slot, int bucket)
    {
        var head = _head[bucket];
        _next[slot] = head;
        _prev[slot] = -1;
        if (head >= 0)
        {
            _prev[head] = slot;
        }

        _head[bucket] = slot;
        _bucket[slot] = bucket;
    }

    private void Unlink(int slot)
    {
        var n = _next[slot];
        var p = _prev[slot];
        if (p >= 0)
        {
            _next[p] = n;
        }
        else
        {
            _head[_bucket[slot]] = n;
        }

        if (n >= 0)
        {
            _prev[n] = p;
        }
    }
}
