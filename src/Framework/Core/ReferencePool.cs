/*
 * Hands out and takes back IReference objects through one Collection per exact runtime type, which
 * Get creates on first use. Acquire pops a free object or constructs one, and Release clears the
 * object and pushes it back. The lock on the dictionary is held only to find, list or drop
 * collections; the lock on a collection then guards its stack, set and counters. Within a
 * collection, Unused supplies the next object and UnusedSet answers whether one is already free,
 * so the two must change together.
 */
namespace Bathhouse.Framework.Core;

/// <summary>Per-type free lists of <see cref="IReference"/> objects, so events and requests are not allocated per use.</summary>
/// <remarks>
/// Process-wide on purpose: a pooled object holds nothing once cleared, so worlds may share the lists, and objects
/// are taken where no world is current (tools, benchmarks, codecs tested alone). Every list is locked.
/// </remarks>
public static class ReferencePool
{
    private static readonly Dictionary<Type, Collection> Collections = new();

    public static int Count
    {
        get
        {
            lock (Collections)
            {
                return Collections.Count;
            }
        }
    }

    public static T Acquire<T>() where T : class, IReference, new()
    {
        var c = Get(typeof(T));
        lock (c)
        {
            c.AcquireCount++;
            c.UsingCount++;
            if (c.Unused.Count > 0)
            {
                var r = c.Unused.Pop();
                c.UnusedSet.Remove(r);
                return (T)r;
            }

            // A first acquire leaves AcquireCount, UsingCount and AddCount at 1; after a release,
            // the next acquire reuses that object, so AcquireCount is 2 and AddCount stays 1. The
            // constructor runs after the lock is left.
            c.AddCount++;
        }

        return new T();
    }

    public static IReference Acquire(Type type)
    {
        // Interfaces count as abstract here, so they are refused too; the generic overload gets
        // the same rule from its constraints.
        if (!typeof(IReference).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new FrameworkException($"Type '{type.FullName}' is not a concrete reference type.");
        }

        var c = Get(type);
        lock (c)
        {
            c.AcquireCount++;
            c.UsingCount++;
            if (c.Unused.Count > 0)
            {
                var r = c.Unused.Pop();
                c.UnusedSet.Remove(r);
                return r;
            }

            c.AddCount++;
        }

        return (IReference)Activator.CreateInstance(type)!;
    }

    /// <summary>Clears the object and keeps it for the next acquire. Releasing twice is logged and ignored.</summary>
    public static void Release(IReference? reference)
    {
        if (reference == null)
        {
            return;
        }

        var c = Get(reference.GetType());
        lock (c)
        {
            if (c.UnusedSet.Contains(reference))
            {
                Log.Error("The reference '{0}' has been released already.", reference.GetType().FullName);
                return;
            }
        }

        // Clear comes before the push, so the object is offered for reuse only once reset, and it
        // runs the type's own code without holding the collection's lock.
        reference.Clear();
        lock (c)
        {
            c.UnusedSet.Add(reference);
            c.Unused.Push(reference);
            c.ReleaseCount++;
            // The floor matters for an object acquired before ClearAll: its release lands in a new
            // collection whose UsingCount is 0, which would otherwise become -1.
            c.UsingCount = Math.Max(0, c.UsingCount - 1);
        }
    }

    /// <summary>Pre-creates free objects.</summary>
    public static void Add<T>(int count) where T : class, IReference, new()
    {
        var c = Get(typeof(T));
        lock (c)
        {
            for (var i = 0; i < count; i++)
            {
                var r = new T();
                c.Unused.Push(r);
                c.UnusedSet.Add(r);
                // Only AddCount rises, because nobody has acquired these objects yet.
                c.AddCount++;
            }
        }
    }

    public static void RemoveAll<T>() where T : class, IReference
    {
        var c = Get(typeof(T));
        lock (c)
        {
            // Drops the free objects but keeps the counters, so objects still in use can be
            // released normally later.
            c.Unused.Clear();
            c.UnusedSet.Clear();
        }
    }

    public static void ClearAll()
    {
        lock (Collections)
        {
            Collections.Clear();
        }
    }

    public static ReferencePoolInfo GetInfo(Type type)
    {
        // Asking about a type not seen before creates its empty collection, which also raises
        // Count.
        var c = Get(type);
        lock (c)
        {
            return new ReferencePoolInfo(type, c.Unused.Count, c.UsingCount, c.AcquireCount, c.ReleaseCount, c.AddCount);
        }
    }

    public static ReferencePoolInfo[] GetAllInfos()
    {
        Collection[] all;
        lock (Collections)
        {
            all = Collections.Values.ToArray();
        }

        var result = new ReferencePoolInfo[all.Length];
        for (var i = 0; i < all.Length; i++)
        {
            // Each collection is locked in turn, so the counters agree within one type but not
            // across types.
            lock (all[i])
            {
                result[i] = new ReferencePoolInfo(all[i].Type, all[i].Unused.Count, all[i].UsingCount, all[i].AcquireCount, all[i].ReleaseCount, all[i].AddCount);
            }
        }

        return result;
    }

    private static Collection Get(Type type)
    {
        lock (Collections)
        {
            if (!Collections.TryGetValue(type, out var c))
            {
                c = new Collection(type);
                Collections.Add(type, c);
            }

            return c;
        }
    }

    private sealed class Collection(Type type)
    {
        public Type Type { get; } = type;

        public Stack<IReference> Unused { get; } = new();

        /// <summary>
        /// Compared by reference, so a type that overrides Equals can't make two distinct objects
        /// look like a double release.
        /// </summary>
        public HashSet<IReference> UnusedSet { get; } = new(ReferenceEqualityComparer.Instance);

        public int UsingCount { get; set; }

        public int AcquireCount { get; set; }

        public int ReleaseCount { get; set; }

        public int AddCount { get; set; }
    }
}
