/*
 * Holds one value and a list of named children, linked back to their parent. GetOrAddChild creates
 * nodes with this node as parent and looks the name up first, which keeps sibling names unique.
 * Lookups scan the list and compare names case-sensitively.
 */
namespace Bathhouse.Framework.Services;

/// <summary>A node of the data-node tree: a value and named children.</summary>
public sealed class DataNode
{
    private readonly List<DataNode> _children = new();

    internal DataNode(string name, DataNode? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public DataNode? Parent { get; }

    /// <summary>Dot-separated path from the root (empty for the root).</summary>
    public string FullName => Parent == null || Parent.Parent == null ? Name : Parent.FullName + "." + Name;

    public object? Data { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>
    /// A missing value and one of another type both give the default: an int 5 read as long returns
    /// 0.
    /// </summary>
    public T? GetData<T>() => Data is T t ? t : default;

    public void SetData(object? data) => Data = data;

    public DataNode? GetChild(string name) => _children.Find(c => c.Name == name);

    public DataNode GetOrAddChild(string name)
    {
        var c = GetChild(name);
        if (c == null)
        {
            c = new DataNode(name, this);
            _children.Add(c);
        }

        return c;
    }

    public DataNode[] GetAllChildren() => _children.ToArray();

    public bool RemoveChild(string name) => _children.RemoveAll(c => c.Name == name) > 0;

    public void Clear()
    {
        Data = null;
        // Detached children still point to this node as Parent.
        _children.Clear();
    }

    public override string ToString() => FullName;
}
