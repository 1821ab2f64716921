namespace Bathhouse.Framework;

/// <summary>
/// The registry of framework services and framework components, found by type: the game's entry point
/// fills its static service properties from here.
/// </summary>
public static class FrameworkComponents
{
    private static readonly List<object> Items = new();

    public static int Count => Items.Count;

    /// <summary>Registers a service; one of the same exact type registered before is replaced.</summary>
    public static void Register(object service)
    {
        ArgumentNullException.ThrowIfNull(service);
        for (var i = 0; i < Items.Count; i++)
        {
            if (Items[i].GetType() == service.GetType())
            {
                Items[i] = service;
                return;
            }
        }

        Items.Add(service);
    }

    public static void Unregister(object service) => Items.Remove(service);

    /// <summary>The service of exactly this type, else the first assignable to it, else null.</summary>
    public static T? Get<T>() where T : class => (T?)Get(typeof(T));

    public static object? Get(Type type)
    {
        foreach (var o in Items)
        {
            if (o.GetType() == type)
            {
                return o;
            }
        }

        foreach (var o in Items)
        {
            if (type.IsInstanceOfType(o))
            {
                return o;
            }
        }

        return null;
    }

    public static object[] GetAll() => Items.ToArray();

    /// <summary>Forgets everything (a host shutting down, tests).</summary>
    public static void Clear() => Items.Clear();
}
