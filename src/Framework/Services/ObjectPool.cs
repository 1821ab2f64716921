/*
 * Keeps free objects in a list and handed-out ones in a set, and moves them between the two in
 * Spawn and Unspawn. It never builds objects: callers Register them, and Spawn returns null when
 * none is free. Capacity limits the free list only.
 */
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Services;

/// <summary>Registered objects handed out by <see cref="Spawn"/> and given back by <see cref="Unspawn"/>.</summary>
public sealed class ObjectPool<T>(string name, int capacity, Action<T>? release = null) : ObjectPoolBase(name) where T : class
{
    private readonly List<T> _unused = new();
    /// <summary>
    /// Compares by reference, so two distinct objects that are Equal are tracked separately.
    /// </summary>
    private readonly HashSet<T> _spawned = new(ReferenceEqualityComparer.Instance);

    public int Capacity { get; set; } = capacity;

    public override Type ObjectType => typeof(T);

    public override int Count => _unused.Count + _spawned.Count;

    public override int CanSpawnCount => _unused.Count;

    public bool CanSpawn() => _unused.Count > 0;

    /// <summary>Adds an object built by the caller, handed out already or free.</summary>
    public void Register(T obj, bool spawned)
    {
        if (spawned)
        {
            _spawned.Add(obj);
        }
        else
        {
            _unused.Add(obj);
            Trim();
        }
    }

    public T? Spawn()
    {
        if (_unused.Count == 0)
        {
            return null;
        }

        // Taking the last entry reuses the most recently returned object and shifts no others.
        var obj = _unused[^1];
        _unused.RemoveAt(_unused.Count - 1);
        _spawned.Add(obj);
        return obj;
    }

    public void Unspawn(T obj)
    {
        // A second return of the same object fails here, which keeps it from entering the free
        // list twice.
        if (!_spawned.Remove(obj))
        {
            Log.Warning("Object pool '{0}' does not know the object being given back.", Name);
            return;
        }

        _unused.Add(obj);
        Trim();
    }

    public override void ReleaseAllUnused()
    {
        foreach (var o in _unused)
        {
            release?.Invoke(o);
        }

        _unused.Clear();
    }

    private void Trim()
    {
        // The longest-unused go first: with capacity 2 and free objects 1, 2, 3, object 1 is
        // released. The second condition ends the loop if Capacity is negative.
        while (_unused.Count > Capacity && _unused.Count > 0)
        {
            release?.Invoke(_unused[0]);
            _unused.RemoveAt(0);
        }
    }
}
