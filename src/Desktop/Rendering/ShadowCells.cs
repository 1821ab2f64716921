using System.Numerics;

namespace Bathhouse.Desktop.Rendering;

/// <summary>
/// Which one-metre squares of the shadow mask's area the blobs drawn this frame reach (two texels wider each way,
/// for the filtering): a batch wholly outside them takes no shadow, so it can skip the lookup.
/// </summary>
internal sealed class ShadowCells
{
    private const float MarginTexels = 2f;

    private readonly int _cells;
    private readonly float _cellsPerTexel;
    private readonly bool[] _marked;
    private Vector2 _origin;

    /// <param name="areaSize">Side of the mask's square in metres (whole metres).</param>
    /// <param name="maskSize">Side of the mask in texels.</param>
    public ShadowCells(float areaSize, int maskSize)
    {
        _cells = (int)MathF.Ceiling(areaSize);
        _cellsPerTexel = areaSize / maskSize;
        _marked = new bool[_cells * _cells];
    }

    /// <summary>Starts a frame: nothing marked; <paramref name="origin"/> is the mask's corner in world X/Z.</summary>
    public void Clear(Vector2 origin)
    {
        _origin = origin;
        Array.Clear(_marked);
    }

    /// <summary>Marks a blob's rectangle in mask texels, columns along X and rows along Z from the mask's corner.</summary>
    public void MarkTexels(float x0, float row0, float x1, float row1)
    {
        var c0 = Math.Max((int)MathF.Floor((x0 - MarginTexels) * _cellsPerTexel), 0);
        var c1 = Math.Min((int)MathF.Floor((x1 + MarginTexels) * _cellsPerTexel), _cells - 1);
        var r0 = Math.Max((int)MathF.Floor((row0 - MarginTexels) * _cellsPerTexel), 0);
        var r1 = Math.Min((int)MathF.Floor((row1 + MarginTexels) * _cellsPerTexel), _cells - 1);
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                _marked[r * _cells + c] = true;
            }
        }
    }

    /// <summary>Whether a blob marked this frame may darken a point of the world box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public bool Reaches(Vector3 min, Vector3 max)
    {
        var c0 = Math.Max((int)MathF.Floor(min.X - _origin.X), 0);
        var c1 = Math.Min((int)MathF.Floor(max.X - _origin.X), _cells - 1);
        var r0 = Math.Max((int)MathF.Floor(min.Z - _origin.Y), 0);
        var r1 = Math.Min((int)MathF.Floor(max.Z - _origin.Y), _cells - 1);
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                if (_marked[r * _cells + c])
                {
                    return true;
                }
            }
        }

        return false;
    }
}
