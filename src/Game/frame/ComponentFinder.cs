using System.Reflection;

namespace QXGF;

/// <summary>Fills the fields marked with <see cref="QXFindComponentAttribute"/> from descendants found by name.</summary>
public static class ComponentFinder
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>
    /// Fills the non-public marked fields of <paramref name="target"/>'s class in declaration order; stops at the
    /// first missing child or component with an error.
    /// </summary>
    public static void FindComponents(object target, SceneObject root)
    {
        for (var type = target.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Flags | BindingFlags.DeclaredOnly))
            {
                var mark = field.GetCustomAttribute<QXFindComponentAttribute>();
                if (mark == null)
                {
                    continue;
                }

                var child = root.Transform.FindDeep(mark.Name);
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
    }
}
