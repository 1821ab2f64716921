using Raylib_cs;

namespace Bathhouse.Desktop.Rendering;

/// <summary>Uploads a <see cref="MeshData"/> into a raylib mesh (needs a live GL context).</summary>
internal static unsafe class GpuMesh
{
    public static Mesh Upload(MeshData data)
    {
        var count = data.VertexCount;
        var mesh = new Mesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        for (var i = 0; i < count; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var uv = data.Uvs[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }

        if (data.Colors.Count == count)
        {
            mesh.AllocColors();
            var colors = (uint*)mesh.Colors;
            for (var i = 0; i < count; i++)
            {
                colors[i] = data.Colors[i];
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
