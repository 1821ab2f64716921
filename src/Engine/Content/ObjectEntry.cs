using System.Numerics;

namespace Bathhouse.Engine.Content;

/// <summary>One object of a parsed template or scene: its own values, components and children, or a nested template.</summary>
internal sealed class ObjectEntry
{
    public string? Name { get; set; }

    public string? Tag { get; set; }

    public int? Layer { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    public Vector3? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    /// <summary>Asset path or name of a nested template; the values above then override its root.</summary>
    public string? TemplateRef { get; set; }

    public List<ComponentEntry> Components { get; } = new();

    public List<ObjectEntry> Children { get; } = new();
}
