using System.Numerics;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Rendering;
using Raylib_cs;
using Camera = Bathhouse.Engine.Rendering.Camera;
using EngineColor = Bathhouse.Engine.Core.Color;
using RayColor = Raylib_cs.Color;
using Transform = Bathhouse.Engine.Core.Transform;

namespace Bathhouse.Desktop.Rendering;

// Static batching: the static plain shapes merged by ground cell, rebuilt when that set changes.
public sealed partial class SceneRenderer
{
    private const int MaxBatchVertices = GpuMesh.MaxIndexedVertices;
    private const float BatchCellSize = 8f;

    private readonly List<Mesh> _batches = new();
    private readonly List<(Vector3 Center, float Radius)> _batchBounds = new();

    // Whether a batch holds anything a blob shadow can fall on; the others skip the shadow lookup.
    private readonly List<bool> _batchTakesShadow = new();
    private readonly List<(Vector3 Min, Vector3 Max)> _batchBoxes = new();
    private float _batchesShadowMaxY = float.NaN;

    // Static batches of standing shapes come first in _batches, nearest first each frame; floor batches follow,
    // highest surface first, so a floor laid over another hides the lower one's pixels from the shader.
    private int _solidBatchCount;
    private int[] _batchOrder = Array.Empty<int>();
    private float[] _batchKeys = Array.Empty<float>();
    private readonly List<ShapeRenderer> _static = new();
    private long _staticSignature = long.MinValue;

    /// <summary>
    /// One batch per ground cell (by shape centre), so batches out of view can be skipped; flat shapes lying on the
    /// ground (floors, grout, paths) get batches of their own per surface height, drawn after everything else.
    /// </summary>
    private void RebuildBatches()
    {
        ClearBatches();
        _batchesShadowMaxY = ShadowMaxY;
        var cells = new Dictionary<(int, int, int), List<ShapeRenderer>>();
        var order = new List<(int, int, int)>();
        foreach (var sr in _static)
        {
            var at = sr.ShapeMatrix.Translation;
            var key = ((int)MathF.Floor(at.X / BatchCellSize), (int)MathF.Floor(at.Z / BatchCellSize), FloorLevel(sr));
            if (!cells.TryGetValue(key, out var list))
            {
                list = new List<ShapeRenderer>();
                cells[key] = list;
                order.Add(key);
            }

            list.Add(sr);
        }

        // Standing shapes first; then floors from the highest surface down (a stable sort: same-height floors keep their order).
        order = order.OrderByDescending(k => k.Item3).ToList();
        var boxes = new List<FloorCuts.Footprint>();
        foreach (var sr in _static)
        {
            if (sr.Kind == PrimitiveKind.Box && FloorCuts.Of(sr.ShapeMatrix, isBox: true) is { } f)
            {
                boxes.Add(f);
            }
        }

        var data = new MeshData();
        var piece = new MeshData();
        var cutters = new List<FloorCuts.Footprint>();
        _solidBatchCount = -1;
        foreach (var key in order)
        {
            if (key.Item3 != int.MaxValue && _solidBatchCount < 0)
            {
                _solidBatchCount = _batches.Count;
            }

            foreach (var sr in cells[key])
            {
                var source = UnitData(sr);
                var c = sr.Color;
                var rgba = MeshData.Pack(c.R8, c.G8, c.B8, 255);
                piece.Clear();
                var face = key.Item3 != int.MaxValue ? FloorCuts.Of(sr.ShapeMatrix, sr.Kind == PrimitiveKind.Box) : null;
                if (face is { } thin && sr.Kind == PrimitiveKind.Box && FloorCuts.IsThin(thin))
                {
                    FloorCuts.AppendTop(piece, source, sr.ShapeMatrix, rgba);
                }
                else if (face is { } f && CuttersOf(f, boxes, cutters) > 0)
                {
                    FloorCuts.AppendCut(piece, source, sr.ShapeMatrix, rgba, f, cutters);
                }
                else
                {
                    piece.Append(source, sr.ShapeMatrix, rgba);
                }

                if (data.VertexCount + piece.VertexCount > MaxBatchVertices)
                {
                    AddBatch(data);
                }

                data.Append(piece, Matrix4x4.Identity, rgba);
            }

            AddBatch(data);
        }

        if (_solidBatchCount < 0)
        {
            _solidBatchCount = _batches.Count;
        }

        _batchOrder = new int[_solidBatchCount];
        _batchKeys = new float[_solidBatchCount];
    }

    private static int CuttersOf(in FloorCuts.Footprint face, List<FloorCuts.Footprint> boxes, List<FloorCuts.Footprint> cutters)
    {
        cutters.Clear();
        foreach (var b in boxes)
        {
            if (FloorCuts.Covers(b, face, cutterIsBox: true))
            {
                cutters.Add(b);
            }
        }

        return cutters.Count;
    }

    /// <summary>
    /// Whether a pixel of <paramref name="data"/> can take a blob shadow: the lit shader shades a pixel whose
    /// corners' up flag (normal Y over 0.6) blends past one half while its height is under <paramref name="maxY"/>,
    /// so a triangle with no up-facing corner, or lying wholly at or above that height, never does.
    /// </summary>
    internal static bool TakesShadow(MeshData data, float maxY)
    {
        for (var i = 0; i + 2 < data.VertexCount; i += 3)
        {
            var up = data.Normals[i].Y > 0.6f || data.Normals[i + 1].Y > 0.6f || data.Normals[i + 2].Y > 0.6f;
            var low = data.Positions[i].Y < maxY || data.Positions[i + 1].Y < maxY || data.Positions[i + 2].Y < maxY;
            if (up && low)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The surface height in millimetres of a level box or plane lying on the ground; <see cref="int.MaxValue"/> for anything standing.</summary>
    private int FloorLevel(ShapeRenderer sr)
    {
        if (sr.Kind is not (PrimitiveKind.Box or PrimitiveKind.Plane))
        {
            return int.MaxValue;
        }

        var m = sr.ShapeMatrix;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var height = sr.Kind == PrimitiveKind.Box ? new Vector3(m.M21, m.M22, m.M23).Length() : 0f;
        var level = MathF.Abs(x.Y) <= 1e-3f * x.Length() && MathF.Abs(z.Y) <= 1e-3f * z.Length();
        var top = m.Translation.Y + height * 0.5f;
        if (!level || height > 0.3f || top > GroundHeight + 0.25f)
        {
            return int.MaxValue;
        }

        return (int)MathF.Round(top * 1000f);
    }

    /// <summary>Standing batches nearest first, so the nearer ones fill the depth buffer before those behind them.</summary>
    private void SortSolidBatches()
    {
        for (var i = 0; i < _solidBatchCount; i++)
        {
            var (center, radius) = _batchBounds[i];
            _batchOrder[i] = i;
            _batchKeys[i] = Vector3.Distance(center, _eye) - radius;
        }

        Array.Sort(_batchKeys, _batchOrder, 0, _solidBatchCount);
    }

    private void AddBatch(MeshData data)
    {
        if (data.VertexCount == 0)
        {
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < data.VertexCount; i++)
        {
            min = Vector3.Min(min, data.Positions[i]);
            max = Vector3.Max(max, data.Positions[i]);
        }

        _batches.Add(GpuMesh.Upload(data));
        _batchTakesShadow.Add(TakesShadow(data, ShadowMaxY));
        _batchBoxes.Add((min, max));
        _batchBounds.Add(((min + max) * 0.5f, (max - min).Length() * 0.5f));
        data.Clear();
    }

    private void ClearBatches()
    {
        foreach (var b in _batches)
        {
            Raylib.UnloadMesh(b);
        }

        _batches.Clear();
        _batchBounds.Clear();
        _batchTakesShadow.Clear();
        _batchBoxes.Clear();
        _solidBatchCount = 0;
    }
}
