namespace QXGF;

/// <summary>Marks a field to be filled with the component of its type found on the descendant of this name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class QXFindComponentAttribute : Attribute
{
    public QXFindComponentAttribute(string name) => Name = name;

    public string Name { get; }
}
