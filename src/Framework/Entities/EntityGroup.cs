using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.Entities;

/// <summary>A named set of entities with its own pool of hidden instances per template.</summary>
public sealed class EntityGroup
{
    private readonly Dictionary<string, List<EntityHandle>> _pool = new(StringComparer.Ordinal);
    private readonly List<EntityHandle> _shown = new();
    private readonly Dictionary<string, List<EntityHandle>> _expired = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<EntityHandle>> _ahead = new(StringComparer.Ordinal);
    private float _releaseTimer;

    internal EntityGroup(string name, float instanceAutoReleaseInterval, int instanceCapacity, float instanceExpireTime, int priority, Transform root)
    {
        Name = name;
        InstanceAutoReleaseInterval = instanceAutoReleaseInterval;
        InstanceCapacity = instanceCapacity;
        InstanceExpireTime = instanceExpireTime;
        Priority = priority;
        Root = root;
    }

    public string Name { get; }

    /// <summary>Seconds between sweeps that destroy expired pooled instances.</summary>
    public float InstanceAutoReleaseInterval { get; set; }

    /// <summary>Pooled instances kept per template at most; beyond it hidden instances are destroyed.</summary>
    public int InstanceCapacity { get; set; }

    /// <summary>Seconds a pooled instance may stay unused before a sweep destroys it.</summary>
    public float InstanceExpireTime { get; set; }

    public int Priority { get; set; }

    /// <summary>
    /// Expired instances are set aside instead of destroyed. A show that finds nothing in the pool still waits for a
    /// later frame, as a build of the template does, but takes one of them instead of building the template again:
    /// for groups whose entities come and go all through play, where a rebuild is most of the garbage.
    /// </summary>
    public bool KeepExpiredInstances { get; set; }

    /// <summary>
    /// Instances set aside per template at most (the pool's capacity when 0). With <see cref="KeepExpiredInstances"/>
    /// a hidden instance that finds the pool full is set aside too, instead of destroyed: a pile of banknotes picked up
    /// at once is not built again note by note for the next one, and still shows a frame later as a build would.
    /// </summary>
    public int SetAsideCapacity { get; set; }

    public int ExpiredCount
    {
        get
        {
            var n = 0;
            foreach (var l in _expired.Values)
            {
                n += l.Count;
            }

            return n;
        }
    }

    /// <summary>Instances built ahead and not yet taken by a show.</summary>
    public int BuiltAheadCount
    {
        get
        {
            var n = 0;
            foreach (var q in _ahead.Values)
            {
                n += q.Count;
            }

            return n;
        }
    }

    /// <summary>The scene object entities of this group live under.</summary>
    public Transform Root { get; }

    public int EntityCount => _shown.Count;

    public int PooledCount
    {
        get
        {
            var n = 0;
            foreach (var l in _pool.Values)
            {
                n += l.Count;
            }

            return n;
        }
    }

    public bool HasEntity(int entityId) => GetEntity(entityId) != null;

    public bool HasEntity(string entityAssetName)
    {
        foreach (var e in _shown)
        {
            if (e.EntityAssetName == entityAssetName)
            {
                return true;
            }
        }

        return false;
    }

    public EntityHandle? GetEntity(int entityId)
    {
        foreach (var e in _shown)
        {
            if (e.Id == entityId)
            {
                return e;
            }
        }

        return null;
    }

    public EntityHandle[] GetAllEntities() => _shown.ToArray();

    internal void AddShown(EntityHandle e) => _shown.Add(e);

    internal void EnsureShownCapacity(int capacity) => _shown.EnsureCapacity(capacity);

    internal void RemoveShown(EntityHandle e) => _shown.Remove(e);

    internal EntityHandle? Spawn(string assetName)
    {
        if (!_pool.TryGetValue(assetName, out var list) || list.Count == 0)
        {
            return null;
        }

        var e = list[^1];
        list.RemoveAt(list.Count - 1);
        return e;
    }

    /// <summary>An instance set aside when it expired, taken in place of building the template; null when none.</summary>
    internal EntityHandle? TakeExpired(string assetName)
    {
        if (!_expired.TryGetValue(assetName, out var list))
        {
            return null;
        }

        while (list.Count > 0)
        {
            var e = list[^1];
            list.RemoveAt(list.Count - 1);
            if (!e.SceneObject.IsDestroyed)
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>Instances of one template built ahead and not yet taken.</summary>
    public int BuiltAheadCountOf(string assetName) => _ahead.TryGetValue(assetName, out var queue) ? queue.Count : 0;

    internal EntityHandle? PeekAhead(string assetName) => _ahead.TryGetValue(assetName, out var queue) && queue.TryPeek(out var e) ? e : null;

    internal void AddAhead(EntityHandle e)
    {
        if (!_ahead.TryGetValue(e.EntityAssetName, out var queue))
        {
            queue = new Queue<EntityHandle>();
            _ahead.Add(e.EntityAssetName, queue);
        }

        queue.Enqueue(e);

        // Room in the pool (and the set-aside list) for what waits: hidden in play, they grew those lists there.
        Room(_pool, e.EntityAssetName, Math.Min(InstanceCapacity, queue.Count));
        if (KeepExpiredInstances)
        {
            Room(_expired, e.EntityAssetName, Math.Min(SetAsideCapacity > 0 ? SetAsideCapacity : InstanceCapacity, queue.Count));
        }
    }

    private static void Room(Dictionary<string, List<EntityHandle>> lists, string assetName, int capacity)
    {
        if (!lists.TryGetValue(assetName, out var list))
        {
            list = new List<EntityHandle>();
            lists.Add(assetName, list);
        }

        list.EnsureCapacity(capacity);
    }

    /// <summary>An instance built ahead and never shown, taken in place of building the template (oldest first); null when none.</summary>
    internal EntityHandle? TakeAhead(string assetName)
    {
        if (!_ahead.TryGetValue(assetName, out var queue))
        {
            return null;
        }

        while (queue.TryDequeue(out var e))
        {
            if (!e.SceneObject.IsDestroyed)
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>Keeps the hidden instance for reuse; false when the pool is full (the caller destroys it).</summary>
    internal bool Unspawn(EntityHandle e, double now)
    {
        if (!_pool.TryGetValue(e.EntityAssetName, out var list))
        {
            list = new List<EntityHandle>();
            _pool.Add(e.EntityAssetName, list);
        }

        if (list.Count >= InstanceCapacity)
        {
            return KeepExpiredInstances && SetAside(e);
        }

        e.ReleasedAt = now;
        list.Add(e);
        return true;
    }

    internal void Update(float realElapseSeconds, double now)
    {
        _releaseTimer += realElapseSeconds;
        if (_releaseTimer < InstanceAutoReleaseInterval)
        {
            return;
        }

        _releaseTimer = 0f;
        foreach (var list in _pool.Values)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (now - list[i].ReleasedAt >= InstanceExpireTime)
                {
                    if (!KeepExpiredInstances || !SetAside(list[i]))
                    {
                        World.Destroy(list[i].SceneObject);
                    }

                    list.RemoveAt(i);
                }
            }
        }
    }

    // At most the set-aside capacity per template; beyond it they are destroyed as before.
    private bool SetAside(EntityHandle e)
    {
        if (!_expired.TryGetValue(e.EntityAssetName, out var list))
        {
            list = new List<EntityHandle>();
            _expired.Add(e.EntityAssetName, list);
        }

        if (list.Count >= (SetAsideCapacity > 0 ? SetAsideCapacity : InstanceCapacity))
        {
            return false;
        }

        list.Add(e);
        return true;
    }

    internal void DestroyPooled()
    {
        foreach (var queue in _ahead.Values)
        {
            foreach (var e in queue)
            {
                World.Destroy(e.SceneObject);
            }

            queue.Clear();
        }

        foreach (var lists in (ReadOnlySpan<Dictionary<string, List<EntityHandle>>>)[_pool, _expired])
        {
            foreach (var list in lists.Values)
            {
                foreach (var e in list)
                {
                    World.Destroy(e.SceneObject);
                }

                list.Clear();
            }
        }
    }
}
