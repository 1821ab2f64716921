using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Content;

/// <summary>Where a content value is read: the object references resolve from, and the file asset paths are relative to.</summary>
internal sealed class ConvertContext
{
    public ConvertContext(SceneObject? scope, string? baseDirectory)
    {
        Scope = scope;
        BaseDirectory = baseDirectory;
    }

    /// <summary>Root of the template instance that "ref" paths start at; null where references are not allowed.</summary>
    public SceneObject? Scope { get; }

    public string? BaseDirectory { get; }
}
