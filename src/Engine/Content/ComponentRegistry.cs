using System.Reflection;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Content;

/// <summary>
/// Maps the component type names written in templates to types. The engine's own assembly is known from the
/// start; the game registers its assembly at boot. Names resolve by full name first, then by short name.
/// </summary>
public static class ComponentRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByShortName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();

    static ComponentRegistry() => RegisterAssembly(typeof(Component).Assembly);

    /// <summary>Registers every concrete component type of the assembly (once per assembly).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            EngineLog.Error($"Component registry: some types of '{assembly.GetName().Name}' could not be loaded: {e.Message}");
            types = e.Types;
        }

        var found = new List<Type>();
        lock (Gate)
        {
            if (!Scanned.Add(assembly))
            {
                return;
            }

            foreach (var t in types)
            {
                if (t != null && IsComponentType(t))
                {
                    RegisterLocked(t);
                    found.Add(t);
                }
            }
        }

        World.LearnClassesAhead(found.ToArray());
    }

    /// <summary>Registers one component type (for types made outside a scanned assembly).</summary>
    public static void Register(Type type)
    {
        if (!IsComponentType(type))
        {
            EngineLog.Error($"Component registry: '{type.FullName}' is not a concrete component type.");
            return;
        }

        lock (Gate)
        {
            RegisterLocked(type);
        }
    }

    /// <summary>The component type of a short or full name, or null when none is registered.</summary>
    public static Type? Find(string name)
    {
        lock (Gate)
        {
            if (ByFullName.TryGetValue(name, out var t) || ByShortName.TryGetValue(name, out t))
            {
                return t;
            }
        }

        return null;
    }

    private static bool IsComponentType(Type t) =>
        typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters;

    private static void RegisterLocked(Type t)
    {
        var full = t.FullName ?? t.Name;
        ByFullName[full] = t;
        ByFullName[full.Replace('+', '.')] = t;
        if (ByShortName.TryGetValue(t.Name, out var existing) && existing != t)
        {
            // The first one keeps the short name; the other stays reachable by its full name.
            EngineLog.Warning($"Component registry: short name '{t.Name}' is taken by '{existing.FullName}'; use '{full}' for the other.");
            return;
        }

        ByShortName[t.Name] = t;
    }
}
