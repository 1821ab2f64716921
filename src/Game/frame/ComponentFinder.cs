using System.Collections.Concurrent;
using System.Reflection;

namespace QXGF;

/// <summary>Fills the fields marked with <see cref="QXFindComponentAttribute"/> from descendants found by name.</summary>
public static class ComponentFinder
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic;

    // Each class's marked fields, looked up once: the field list and the attributes were new objects at every call.
    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, string Name)[]> Marked = new();

    /// <summary>
    /// Fills the non-public marked fields of <paramref name="target"/>'s class in declaration order; stops at the
    /// first missing child or component with an error.
    /// </summary>
    public static void FindComponents(object target, SceneObject root)
    {
        foreach (var (field, name) in MarkedFields(target.GetType()))
        {
            var child = root.Transform.FindDeep(name);
            if (child == null)
            {
                GameLog.Error("节点名称不存在");
                return;
            }

            var component = child.SceneObject.GetComponent(field.FieldType);
            if (component == null)
            {
                GameLog.Error("component不存在");
                return;
            }

            field.SetValue(target, component);
            GameLog.Debug("ssss");
        }
    }

    /// <summary>Looks up <paramref name="type"/>'s marked fields now, so that its first fill in play makes nothing.</summary>
    public static void Prepare(Type type) => _ = MarkedFields(type);

    private static (FieldInfo Field, string Name)[] MarkedFields(Type type) => Marked.GetOrAdd(type, static t =>
    {
        var found = new List<(FieldInfo, string)>();
        for (var type = t; type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Flags | BindingFlags.DeclaredOnly))
            {
                if (field.GetCustomAttribute<QXFindComponentAttribute>() is { } mark)
                {
                    found.Add((field, mark.Name));
                }
            }
        }

        return found.ToArray();
    });
}
