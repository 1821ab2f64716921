using System.Text.Json.Nodes;

namespace Bathhouse.Engine.Content;

/// <summary>A component of a parsed template: its type and the field values to write by name.</summary>
internal sealed class ComponentEntry
{
    public ComponentEntry(Type type, JsonObject fields, bool? enabled)
    {
        Type = type;
        Fields = fields;
        Enabled = enabled;
    }

    public Type Type { get; }

    public JsonObject Fields { get; }

    public bool? Enabled { get; }

    /// <summary>Field errors already logged, so pooled instances of a broken template do not repeat them.</summary>
    public HashSet<string> Reported { get; } = new();
}
