namespace Bathhouse.Engine.Core;

/// <summary>A set of root objects loaded together; scenes load and unload additively.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Asset path the scene was loaded from, empty for scenes made in code.</summary>
    public string Path { get; }

    public bool IsLoaded { get; internal set; } = true;

    public List<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o))
        {
            _roots.Add(o);
        }
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    public override string ToString() => Name;
}
