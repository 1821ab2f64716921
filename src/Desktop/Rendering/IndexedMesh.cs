/*
 * Turns a plain triangle list into vertex arrays where corners equal in position, normal, UV and
 * colour are stored once. From numbers the distinct corners in order of first appearance, then
 * builds the arrays and the index list from that numbering. The private constructor just stores
 * the results, so From is the way in.
 */
using System.Numerics;

namespace Bathhouse.Desktop.Rendering;

/// <summary>A triangle list with identical corners shared through 16-bit indices (null indices: too many corners).</summary>
internal sealed class IndexedMesh
{
    private IndexedMesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, uint[]? colors, ushort[]? indices, int triangles)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        TriangleCount = triangles;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public uint[]? Colors { get; }

    public ushort[]? Indices { get; }

    public int TriangleCount { get; }

    public int VertexCount => Positions.Length;

    public static IndexedMesh From(MeshData data)
    {
        var count = data.VertexCount;
        // A colour list of any other length is ignored: the key then uses 0 and Colors stays null.
        var hasColors = data.Colors.Count == count;
        var lookup = new Dictionary<Corner, int>(count);
        var remap = new int[count];
        var unique = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            var key = new Corner(data.Positions[i], data.Normals[i], data.Uvs[i], hasColors ? data.Colors[i] : 0);
            if (!lookup.TryGetValue(key, out var index))
            {
                index = unique.Count;
                lookup[key] = index;
                unique.Add(i);
            }

            // A quad given as corners A B C, A C D yields 0 1 2, 0 2 3: six corners, four stored
            // vertices.
            remap[i] = index;
        }

        ushort[]? indices = null;
        if (unique.Count <= ushort.MaxValue)
        {
            indices = new ushort[count];
            for (var i = 0; i < count; i++)
            {
                indices[i] = (ushort)remap[i];
            }
        }
        else
        {
            // Too many for 16 bits: go back to all corners in source order, so each three in a row
            // form a triangle without indices.
            unique.Clear();
            for (var i = 0; i < count; i++)
            {
                unique.Add(i);
            }
        }

        var positions = new Vector3[unique.Count];
        var normals = new Vector3[unique.Count];
        var uvs = new Vector2[unique.Count];
        var colors = hasColors ? new uint[unique.Count] : null;
        for (var v = 0; v < unique.Count; v++)
        {
            var i = unique[v];
            positions[v] = data.Positions[i];
            normals[v] = data.Normals[i];
            uvs[v] = data.Uvs[i];
            if (colors != null)
            {
                colors[v] = data.Colors[i];
            }
        }

        // Triangles come from the source corners, as sharing lowers the vertex count but not
        // theirs.
        return new IndexedMesh(positions, normals, uvs, colors, indices, count / 3);
    }

    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 Uv, uint Color);
}
