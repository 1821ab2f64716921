/*
 * Collects transparent shapes in a reused array that Gather resets by count alone, then orders
 * them by distance from the eye once the tree has been walked.
 */
using System.Numerics;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Rendering;
using Raylib_cs;
using Camera = Bathhouse.Engine.Rendering.Camera;
using EngineColor = Bathhouse.Engine.Core.Color;
using RayColor = Raylib_cs.Color;
using Transform = Bathhouse.Engine.Core.Transform;

namespace Bathhouse.Desktop.Rendering;

// The transparent queue: drawn last, back to front.
public sealed partial class SceneRenderer
{
    private ShapeRenderer[] _transparent = new ShapeRenderer[64];
    private float[] _transparentKeys = new float[64];
    private int _transparentCount;

    private void AddTransparent(ShapeRenderer sr)
    {
        // Both arrays grow together, since SortTransparent fills and sorts them by the same
        // indices.
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparent.Length * 2);
            Array.Resize(ref _transparentKeys, _transparentKeys.Length * 2);
        }

        _transparent[_transparentCount++] = sr;
    }

    private void SortTransparent(Vector3 eye)
    {
        for (var i = 0; i < _transparentCount; i++)
        {
            // Farthest first: sort ascending on negative distance.
            _transparentKeys[i] = -Vector3.DistanceSquared(_transparent[i].Transform.Position, eye);
        }

        // Shapes at distances 2 and 5 get keys -4 and -25, so the one at 5 comes first; the count
        // keeps stale entries out.
        Array.Sort(_transparentKeys, _transparent, 0, _transparentCount);
    }
}
