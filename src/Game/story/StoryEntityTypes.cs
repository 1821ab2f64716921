
namespace QXGF;

/// <summary>Entity classes of story points' items and lock grounds, found by their class name in the game.</summary>
public static class StoryEntityTypes
{
    private static readonly Dictionary<string, Type?> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Sends an analytics design event by name in the current world; the boot sets it, and a point that finds it
    /// unset logs an error. Without a world it is unset, and setting it logs an error.
    /// </summary>
    public static Action<string>? DesignEventSender
    {
        get => World.Current?.Services.Get<DesignEventHook>()?.Send;
        set
        {
            if (World.Current is not { } world)
            {
                GameLog.Error("The design event hook can not be set without a world.");
                return;
            }

            world.Services.GetOrAdd<DesignEventHook>().Send = value;
        }
    }

    /// <summary>Whether the entity class "QXGF.&lt;className&gt;" exists, without logging.</summary>
    public static bool Exists(string className) => Lookup(className) != null;

    /// <summary>The entity class "QXGF.&lt;className&gt;", or null with the error "{0} 不存在".</summary>
    public static Type? Find(string className)
    {
        var type = Lookup(className);
        if (type == null)
        {
            GameLog.Error("{0} 不存在", "QXGF." + className);
        }

        return type;
    }

    private static Type? Lookup(string className)
    {
        var fullName = "QXGF." + className;
        Type? type;

        // Worlds boot side by side (tests): the cache is shared, the lookups are not ordered.
        lock (Cache)
        {
            if (Cache.TryGetValue(fullName, out type))
            {
                return type;
            }
        }

        type = typeof(StoryEntityTypes).Assembly.GetType(fullName, false);
        if (type != null && (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Entity).IsAssignableFrom(type)))
        {
            type = null;
        }

        lock (Cache)
        {
            Cache[fullName] = type;
        }

        return type;
    }

    private sealed class DesignEventHook
    {
        public Action<string>? Send;
    }
}
