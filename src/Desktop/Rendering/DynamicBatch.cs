using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Bathhouse.Desktop.Rendering;

/// <summary>
/// Plain moving shapes merged on the CPU into reusable vertex buffers each frame and drawn in one call per buffer:
/// the software rasteriser pays far more per draw call than per small shape's corners.
/// </summary>
internal sealed unsafe class DynamicBatch : IDisposable
{
    private const int MaxVertices = GpuMesh.MaxIndexedVertices;
    private const int MaxIndices = MaxVertices * 3;

    private readonly List<Mesh> _buffers = new();
    private int _current;
    private int _vertices;
    private int _indices;

    /// <summary>Draw calls issued since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts a frame: buffers are taken in turn so none is rewritten while a draw still reads it.</summary>
    public void Begin()
    {
        _current = 0;
        _vertices = 0;
        _indices = 0;
        DrawCalls = 0;
    }

    /// <summary>Appends <paramref name="source"/> (indexed) moved by <paramref name="matrix"/> in one colour.</summary>
    public void Add(IndexedMesh source, in Matrix4x4 matrix, RayColor color, LitProgram program)
    {
        var indices = source.Indices;
        if (indices == null || source.VertexCount > MaxVertices)
        {
            return;
        }

        if (_vertices + source.VertexCount > MaxVertices || _indices + indices.Length > MaxIndices)
        {
            Flush(program);
        }

        var mesh = Buffer();
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var rgba = color.R | ((uint)color.G << 8) | ((uint)color.B << 16) | ((uint)color.A << 24);
        var positions = mesh.Vertices + _vertices * 3;
        var normals = mesh.Normals + _vertices * 3;
        var colors = (uint*)mesh.Colors + _vertices;
        var srcPositions = source.Positions;
        var srcNormals = source.Normals;
        for (var v = 0; v < srcPositions.Length; v++)
        {
            var p = Vector3.Transform(srcPositions[v], matrix);
            var n = Vector3.TransformNormal(srcNormals[v], normalMatrix);
            var len = n.Length();
            n = len > 1e-8f ? n / len : Vector3.UnitY;
            positions[v * 3] = p.X;
            positions[v * 3 + 1] = p.Y;
            positions[v * 3 + 2] = p.Z;
            normals[v * 3] = n.X;
            normals[v * 3 + 1] = n.Y;
            normals[v * 3 + 2] = n.Z;
            colors[v] = rgba;
        }

        var dst = mesh.Indices + _indices;
        var baseVertex = (ushort)_vertices;
        if (matrix.GetDeterminant() < 0)
        {
            // Mirrored: swap two corners of each triangle so its front stays in front.
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                dst[i] = (ushort)(indices[i] + baseVertex);
                dst[i + 1] = (ushort)(indices[i + 2] + baseVertex);
                dst[i + 2] = (ushort)(indices[i + 1] + baseVertex);
            }
        }
        else
        {
            for (var i = 0; i < indices.Length; i++)
            {
                dst[i] = (ushort)(indices[i] + baseVertex);
            }
        }

        _vertices += srcPositions.Length;
        _indices += indices.Length;
    }

    /// <summary>Draws what was added since the last flush.</summary>
    public void Flush(LitProgram program)
    {
        if (_indices == 0)
        {
            return;
        }

        program.SetMode(LitShader.ModePlain);
        var material = program.Material;
        material.Maps[0].Color = RayColor.White;

        var mesh = _buffers[_current];
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, _vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, _vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, _vertices * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, _indices * sizeof(ushort), 0);
        mesh.TriangleCount = _indices / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        DrawCalls++;
        _current++;
        _vertices = 0;
        _indices = 0;
    }

    public void Dispose()
    {
        foreach (var b in _buffers)
        {
            Raylib.UnloadMesh(b);
        }

        _buffers.Clear();
    }

    private Mesh Buffer()
    {
        while (_buffers.Count <= _current)
        {
            var mesh = new Mesh(MaxVertices, MaxIndices / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
            _buffers.Add(mesh);
        }

        return _buffers[_current];
    }
}
