using Raylib_cs;

namespace Bathhouse.Desktop.Rendering;

/// <summary>Uploads meshes into raylib meshes (needs a live GL context).</summary>
internal static unsafe class GpuMesh
{
    /// <summary>Largest vertex count that still fits 16-bit indices.</summary>
    public const int MaxIndexedVertices = ushort.MaxValue;

    /// <summary>
    /// Shares identical corners through an index buffer: the software rasteriser shades each distinct vertex once, so
    /// round shapes cost a fraction of their triangle-list size.
    /// </summary>
    public static Mesh Upload(MeshData data) => Upload(IndexedMesh.From(data));

    public static Mesh Upload(IndexedMesh data)
    {
        var count = data.VertexCount;
        var mesh = new Mesh(count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        for (var v = 0; v < count; v++)
        {
            var p = data.Positions[v];
            var n = data.Normals[v];
            var uv = data.Uvs[v];
            mesh.Vertices[v * 3] = p.X;
            mesh.Vertices[v * 3 + 1] = p.Y;
            mesh.Vertices[v * 3 + 2] = p.Z;
            mesh.Normals[v * 3] = n.X;
            mesh.Normals[v * 3 + 1] = n.Y;
            mesh.Normals[v * 3 + 2] = n.Z;
            mesh.TexCoords[v * 2] = uv.X;
            mesh.TexCoords[v * 2 + 1] = uv.Y;
        }

        if (data.Colors != null)
        {
            mesh.AllocColors();
            var colors = (uint*)mesh.Colors;
            for (var v = 0; v < count; v++)
            {
                colors[v] = data.Colors[v];
            }
        }

        if (data.Indices != null)
        {
            mesh.AllocIndices();
            for (var i = 0; i < data.Indices.Length; i++)
            {
                mesh.Indices[i] = data.Indices[i];
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
