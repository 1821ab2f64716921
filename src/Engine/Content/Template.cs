namespace Bathhouse.Engine.Content;

/// <summary>A parsed object template (".prefab" file), shared by every instance made from it.</summary>
public sealed class Template
{
    internal Template(string path, string fullPath, ObjectEntry root)
    {
        Path = path;
        FullPath = fullPath;
        Root = root;
    }

    /// <summary>The asset path it was asked for, e.g. "Assets/GameMain/Entities/Player.prefab".</summary>
    public string Path { get; }

    public string FullPath { get; }

    /// <summary>Name of the root object.</summary>
    public string Name => Root.Name ?? System.IO.Path.GetFileNameWithoutExtension(FullPath);

    internal ObjectEntry Root { get; }

    internal string Directory => System.IO.Path.GetDirectoryName(FullPath) ?? string.Empty;

    public override string ToString() => Path;
}
