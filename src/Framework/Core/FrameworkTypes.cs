namespace Bathhouse.Framework.Core;

/// <summary>Class lookup by name (procedure lists in the launch scene); registered types first, then loaded assemblies.</summary>
public static class FrameworkTypes
{
    private static readonly Dictionary<string, Type> Registered = new(StringComparer.Ordinal);

    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (Registered)
        {
            Registered[type.FullName!] = type;
            Registered.TryAdd(type.Name, type);
        }
    }

    public static Type? Resolve(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        Type? t;

        // Worlds boot side by side (tests): one may register while another resolves.
        lock (Registered)
        {
            if (Registered.TryGetValue(name, out t))
            {
                return t;
            }
        }

        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            t = asm.GetType(name, false);
            if (t != null)
            {
                return t;
            }
        }

        return null;
    }
}
