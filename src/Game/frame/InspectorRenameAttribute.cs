namespace QXGF;

/// <summary>The label under which the editor shows a field; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InspectorRenameAttribute : Attribute
{
    public InspectorRenameAttribute(string name) => Name = name;

    public string Name { get; }
}
