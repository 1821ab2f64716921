/*
 * Creates pools and finds them again by element type and name, so one name can serve several
 * types. Destroying a pool or shutting down releases its free objects; those still spawned stay
 * with their users.
 */
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Services;

/// <summary>Object pools by object type and name.</summary>
public sealed class ObjectPoolManager
{
    private readonly Dictionary<(Type, string), ObjectPoolBase> _pools = new();

    public int Count => _pools.Count;

    public bool HasObjectPool<T>(string name = "") where T : class => _pools.ContainsKey((typeof(T), name));

    /// <summary>
    /// The cast holds because CreateObjectPool stores each pool under its own element type.
    /// </summary>
    public ObjectPool<T>? GetObjectPool<T>(string name = "") where T : class => _pools.TryGetValue((typeof(T), name), out var p) ? (ObjectPool<T>)p : null;

    public ObjectPool<T> CreateObjectPool<T>(string name = "", int capacity = int.MaxValue, Action<T>? release = null) where T : class
    {
        if (_pools.TryGetValue((typeof(T), name), out var existing))
        {
            Log.Error("Object pool '{0}.{1}' already exists.", typeof(T).Name, name);
            // The caller gets the existing pool, and the capacity and release action passed now
            // are ignored.
            return (ObjectPool<T>)existing;
        }

        var pool = new ObjectPool<T>(name, capacity, release);
        _pools.Add((typeof(T), name), pool);
        return pool;
    }

    public bool DestroyObjectPool<T>(string name = "") where T : class
    {
        if (!_pools.Remove((typeof(T), name), out var p))
        {
            return false;
        }

        // The pool is already out of the dictionary, so lookups no longer find it while its
        // objects are released.
        p.ReleaseAllUnused();
        return true;
    }

    public ObjectPoolBase[] GetAllObjectPools() => _pools.Values.ToArray();

    public void Shutdown()
    {
        foreach (var p in _pools.Values)
        {
            p.ReleaseAllUnused();
        }

        _pools.Clear();
    }
}
