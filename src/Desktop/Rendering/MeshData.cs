using System.Numerics;

namespace Bathhouse.Desktop.Rendering;

/// <summary>CPU-side triangle list (no index buffer, so meshes merge by appending).</summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> Uvs { get; } = new();

    /// <summary>Per-vertex RGBA, empty when the mesh is drawn with one colour.</summary>
    public List<uint> Colors { get; } = new();

    public int VertexCount => Positions.Count;

    public void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
    }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colors.Clear();
    }

    /// <summary>Appends <paramref name="source"/> transformed by <paramref name="matrix"/>, coloured <paramref name="rgba"/>.</summary>
    public void Append(MeshData source, Matrix4x4 matrix, uint rgba)
    {
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);

        // A mirroring matrix turns every triangle inside out: swap two corners to keep the front faces in front.
        var mirrored = matrix.GetDeterminant() < 0;
        for (var k = 0; k < source.VertexCount; k++)
        {
            var i = mirrored && k % 3 != 0 ? (k % 3 == 1 ? k + 1 : k - 1) : k;
            Positions.Add(Vector3.Transform(source.Positions[i], matrix));
            var n = Vector3.TransformNormal(source.Normals[i], normalMatrix);
            var len = n.Length();
            Normals.Add(len > 1e-8f ? n / len : Vector3.UnitY);
            Uvs.Add(source.Uvs[i]);
            Colors.Add(rgba);
        }
    }

    public static uint Pack(byte r, byte g, byte b, byte a) => r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
}
