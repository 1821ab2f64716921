/*
 * Resolves paths to DataNode objects by walking one child per path part, from a given node or from
 * Root. Reads go through GetNode, which stops at the first missing part; writes go through
 * GetOrAddNode, which creates what is missing.
 */
namespace Bathhouse.Framework.Services;

/// <summary>A tree of values addressed by dot or slash paths ("Player.Name").</summary>
public sealed class DataNodeManager
{
    private static readonly char[] Separators = ['.', '/', '\\'];

    public DataNode Root { get; } = new(string.Empty, null);

    public T? GetData<T>(string path, DataNode? node = null) => GetNode(path, node) is { } n ? n.GetData<T>() : default;

    public void SetData(string path, object? data, DataNode? node = null) => GetOrAddNode(path, node).SetData(data);

    public DataNode? GetNode(string path, DataNode? node = null)
    {
        var current = node ?? Root;
        // Empty parts are dropped, so "/Player//Name" equals "Player.Name", and an empty path
        // yields the starting node.
        foreach (var part in path.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.GetChild(part);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    public DataNode GetOrAddNode(string path, DataNode? node = null)
    {
        var current = node ?? Root;
        foreach (var part in path.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.GetOrAddChild(part);
        }

        return current;
    }

    public bool RemoveNode(string path, DataNode? node = null)
    {
        var n = GetNode(path, node);
        // Removal goes through the parent, so Root, which has none, gives false.
        return n?.Parent != null && n.Parent.RemoveChild(n.Name);
    }

    public void Clear() => Root.Clear();
}
