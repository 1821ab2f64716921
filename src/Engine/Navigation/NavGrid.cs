using System.Numerics;
using System.Runtime.Intrinsics;
using Bathhouse.Engine.Physics;

namespace Bathhouse.Engine.Navigation;

/// <summary>The baked walkable grid: floor cells minus static solids and carving obstacles (both inflated by the agent radius).</summary>
internal sealed class NavGrid
{
    public float OriginX;
    public float OriginZ;
    public float CellSize = 0.25f;
    public int Width;
    public int Height;
    public bool[] Floor = Array.Empty<bool>();
    public bool[] StaticBlocked = Array.Empty<bool>();
    public int[] ObstacleCount = Array.Empty<int>();
    public float[] FloorY = Array.Empty<float>();

    // Floor, not blocked and not carved, kept per cell as the three change: searches ask it for every neighbour.
    private bool[] _open = Array.Empty<bool>();

    // Per cell, the steps a search may take from it (bit k: the k-th of the 3x3 block in rows of z, centre left
    // out; a diagonal needs both side cells open). Kept as carving changes cells in play; rebuilt after a bake.
    private byte[] _moves = Array.Empty<byte>();
    private bool _movesStale = true;

    public int CellCount => Width * Height;

    public void Reset(float minX, float minZ, float maxX, float maxZ, float cellSize)
    {
        CellSize = cellSize;
        OriginX = minX;
        OriginZ = minZ;
        Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        Height = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        var n = Width * Height;
        if (Floor.Length != n)
        {
            Floor = new bool[n];
            StaticBlocked = new bool[n];
            ObstacleCount = new int[n];
            FloorY = new float[n];
            _open = new bool[n];
            _moves = new byte[n];
        }
        else
        {
            // A re-bake of the same area (a wall fell, a room opened): the same arrays, cleared.
            Array.Clear(Floor);
            Array.Clear(StaticBlocked);
            Array.Clear(ObstacleCount);
            Array.Clear(_open);
        }

        Array.Fill(FloorY, float.MinValue);
        _movesStale = true;
    }

    public bool Walkable(int cell) => _open[cell];

    public bool Walkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height && _open[z * Width + x];

    /// <summary>A static solid stands on the cell.</summary>
    public void Block(int cell)
    {
        StaticBlocked[cell] = true;
        _open[cell] = false;
        _movesStale = true;
    }

    /// <summary>One more (or, with -1, one fewer) carving obstacle covers the cell.</summary>
    public void Carve(int cell, int change)
    {
        ObstacleCount[cell] = Math.Max(0, ObstacleCount[cell] + change);
        var open = Floor[cell] && !StaticBlocked[cell] && ObstacleCount[cell] == 0;
        if (open == _open[cell])
        {
            return;
        }

        _open[cell] = open;
        if (_movesStale)
        {
            return;
        }

        var x = cell % Width;
        var z = cell / Width;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if ((uint)(x + dx) < (uint)Width && (uint)(z + dz) < (uint)Height)
                {
                    _moves[cell + dz * Width + dx] = MovesOf(x + dx, z + dz);
                }
            }
        }
    }

    /// <summary>The steps a search may take from each cell (see <see cref="MovesOf"/>), brought up to date first.</summary>
    public byte[] Moves()
    {
        if (_movesStale)
        {
            for (var z = 0; z < Height; z++)
            {
                for (var x = 0; x < Width; x++)
                {
                    _moves[z * Width + x] = MovesOf(x, z);
                }
            }

            _movesStale = false;
        }

        return _moves;
    }

    private byte MovesOf(int x, int z)
    {
        var open = 0;
        var bit = 0;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++, bit++)
            {
                if (Walkable(x + dx, z + dz))
                {
                    open |= 1 << bit;
                }
            }
        }

        // Bits of the 3x3 block: 1 south, 3 west, 5 east, 7 north; corners 0, 2, 6, 8 need both their sides.
        var moves = 0;
        var k = 0;
        for (bit = 0; bit < 9; bit++)
        {
            if (bit == 4)
            {
                continue;
            }

            var dx = bit % 3 - 1;
            var dz = bit / 3 - 1;
            var allowed = (open & (1 << bit)) != 0 &&
                (dx == 0 || dz == 0 || ((open & (1 << (4 + dx))) != 0 && (open & (1 << (4 + 3 * dz))) != 0));
            if (allowed)
            {
                moves |= 1 << k;
            }

            k++;
        }

        return (byte)moves;
    }

    public bool WalkableAt(Vector2 p)
    {
        var cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        var cz = (int)MathF.Floor((p.Y - OriginZ) / CellSize);
        return Walkable(cx, cz);
    }

    public int CellAt(Vector2 p)
    {
        var cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        var cz = (int)MathF.Floor((p.Y - OriginZ) / CellSize);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Height ? cz * Width + cx : -1;
    }

    public Vector2 CellCenter(int cell) =>
        new(OriginX + (cell % Width + 0.5f) * CellSize, OriginZ + (cell / Width + 0.5f) * CellSize);

    /// <summary>Floor height under a point: its cell's, or the nearest floor cell's around it.</summary>
    public float HeightAt(Vector2 p, float fallback)
    {
        var c = CellAt(p);
        return c >= 0 && Floor[c] ? FloorY[c] : fallback;
    }

    /// <summary>Cell range (inclusive) covering an XZ rectangle (min x, min z, max x, max z), clipped to the grid.</summary>
    public (int X0, int Z0, int X1, int Z1) Range(Vector4 rect)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((rect.X - OriginX) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((rect.Y - OriginZ) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((rect.Z - OriginX) / CellSize));
        var z1 = Math.Min(Height - 1, (int)MathF.Floor((rect.W - OriginZ) / CellSize));
        return (x0, z0, x1, z1);
    }

    /// <summary>Whether a straight walk from a to b stays on walkable cells (sampled at a quarter cell).</summary>
    public bool LineWalkable(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        var step = CellSize * 0.25f;
        var n = (int)MathF.Ceiling(len / step);
        if (n == 0)
        {
            return WalkableAt(a);
        }

        // Eight samples at a time, each computed as the one-by-one loop would (a + d * (i / n), then its cell),
        // so the answer is the same to the bit; only the cells are looked up one by one.
        var i = 0;
        if (Vector256.IsHardwareAccelerated && n >= 8)
        {
            var count = Vector256.Create((float)n);
            var ax = Vector256.Create(a.X);
            var az = Vector256.Create(a.Y);
            var dx = Vector256.Create(d.X);
            var dz = Vector256.Create(d.Y);
            var ox = Vector256.Create(OriginX);
            var oz = Vector256.Create(OriginZ);
            var size = Vector256.Create(CellSize);
            var lanes = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
            var width = (uint)Width;
            var height = (uint)Height;
            var last = -1;
            for (; i + 7 <= n; i += 8)
            {
                var t = (lanes + Vector256.Create((float)i)) / count;
                var cx = Vector256.ConvertToInt32(Vector256.Floor((ax + dx * t - ox) / size));
                var cz = Vector256.ConvertToInt32(Vector256.Floor((az + dz * t - oz) / size));
                for (var k = 0; k < 8; k++)
                {
                    var x = cx.GetElement(k);
                    var z = cz.GetElement(k);
                    if ((uint)x >= width || (uint)z >= height)
                    {
                        return false;
                    }

                    // Four samples fall in most cells: look each cell up once.
                    var cell = z * Width + x;
                    if (cell != last)
                    {
                        if (!_open[cell])
                        {
                            return false;
                        }

                        last = cell;
                    }
                }
            }
        }

        for (; i <= n; i++)
        {
            if (!WalkableAt(a + d * (i / (float)n)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The walkable cell nearest to a point within a distance, or -1.</summary>
    public int NearestWalkable(Vector2 p, float maxDistance)
    {
        var cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        var cz = (int)MathF.Floor((p.Y - OriginZ) / CellSize);
        if (Walkable(cx, cz))
        {
            return cz * Width + cx;
        }

        var maxRing = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        var best = -1;
        var bestD = maxDistance * maxDistance;
        for (var r = 1; r <= maxRing; r++)
        {
            // Cells in ring r are at least (r - 1) cells away: stop once that beats the best found.
            var ringMin = (r - 1) * CellSize;
            if (best >= 0 && ringMin * ringMin > bestD)
            {
                break;
            }

            for (var dz = -r; dz <= r; dz++)
            {
                var edge = dz == -r || dz == r;
                for (var dx = -r; dx <= r; dx += edge ? 1 : 2 * r)
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (!Walkable(x, z))
                    {
                        continue;
                    }

                    var c = z * Width + x;
                    var dd = Vector2.DistanceSquared(CellCenter(c), p);
                    if (dd <= bestD)
                    {
                        bestD = dd;
                        best = c;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>Marks floor cells whose centre lies inside the footprint, at the given height.</summary>
    public void AddFloor(in Footprint f, float top)
    {
        var (x0, z0, x1, z1) = Range(f.Rect());
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = z * Width + x;
                if (f.Distance(CellCenter(c)) <= 1e-4f)
                {
                    Floor[c] = true;
                    _open[c] = !StaticBlocked[c] && ObstacleCount[c] == 0;
                    FloorY[c] = MathF.Max(FloorY[c], top);
                    _movesStale = true;
                }
            }
        }
    }

    /// <summary>Collects the floor cells within <paramref name="radius"/> of the footprint whose floor the footprint stands on.</summary>
    public void ForCellsNear(in Footprint f, float radius, float agentHeight, bool checkHeight, List<int> cells)
    {
        var r = f.Rect();
        var (x0, z0, x1, z1) = Range(new Vector4(r.X - radius, r.Y - radius, r.Z + radius, r.W + radius));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = z * Width + x;
                if (!Floor[c])
                {
                    continue;
                }

                var y = FloorY[c];
                if (checkHeight && (f.MaxY <= y + PhysicsWorld.StepHeight || f.MinY >= y + agentHeight))
                {
                    continue;
                }

                if (f.Distance(CellCenter(c)) <= radius)
                {
                    cells.Add(c);
                }
            }
        }
    }
}
