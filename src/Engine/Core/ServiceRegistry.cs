namespace Bathhouse.Engine.Core;

/// <summary>
/// A world's services and single-instance components, found by type: exact type first, then the first one
/// assignable to the type asked for. Each world has its own, so two worlds (two tests side by side, a restart)
/// never see each other's managers. Lookups of an exact type are an array read: the game asks every frame.
/// </summary>
public sealed class ServiceRegistry
{
    private static int s_slotCount;
    private static readonly Dictionary<Type, int> SlotsByType = new();

    private readonly List<object> _items = new();
    private readonly HashSet<Type> _reportedMissing = new();
    private object?[] _byExactType = new object?[16];

    public int Count => _items.Count;

    /// <summary>Registers a service; one of the same exact type registered before is replaced.</summary>
    public void Register(object service)
    {
        ArgumentNullException.ThrowIfNull(service);
        var type = service.GetType();
        var i = _items.FindIndex(o => o.GetType() == type);
        if (i >= 0)
        {
            _items[i] = service;
        }
        else
        {
            _items.Add(service);
        }

        var slot = SlotOf(type);
        if (slot >= _byExactType.Length)
        {
            Array.Resize(ref _byExactType, Math.Max(slot + 1, _byExactType.Length * 2));
        }

        _byExactType[slot] = service;
    }

    /// <summary>Forgets the service, if it is the one registered.</summary>
    public void Unregister(object service)
    {
        if (!_items.Remove(service))
        {
            return;
        }

        var slot = SlotOf(service.GetType());
        if (slot < _byExactType.Length && ReferenceEquals(_byExactType[slot], service))
        {
            _byExactType[slot] = null;
        }
    }

    /// <summary>The service of exactly this type, else the first assignable to it, else null.</summary>
    public T? Get<T>() where T : class
    {
        var slot = Slot<T>.Index;
        if (slot < _byExactType.Length && _byExactType[slot] is T exact)
        {
            return exact;
        }

        foreach (var o in _items)
        {
            if (o is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The one of this exact type, made and registered on first use (a world's own small state).</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        var slot = Slot<T>.Index;
        if (slot < _byExactType.Length && _byExactType[slot] is T exact)
        {
            return exact;
        }

        var made = new T();
        Register(made);
        return made;
    }

    public object? Get(Type type)
    {
        foreach (var o in _items)
        {
            if (o.GetType() == type)
            {
                return o;
            }
        }

        foreach (var o in _items)
        {
            if (type.IsInstanceOfType(o))
            {
                return o;
            }
        }

        return null;
    }

    public object[] GetAll() => _items.ToArray();

    /// <summary>Forgets everything.</summary>
    public void Clear()
    {
        _items.Clear();
        Array.Clear(_byExactType);
    }

    /// <summary>True the first time a missing service of this type is reported in this world: one error line, not one a frame.</summary>
    public bool FirstMissing(Type type) => _reportedMissing.Add(type);

    private static int SlotOf(Type type)
    {
        lock (SlotsByType)
        {
            if (!SlotsByType.TryGetValue(type, out var slot))
            {
                slot = s_slotCount++;
                SlotsByType[type] = slot;
            }

            return slot;
        }
    }

    // A slot number per type, shared by every registry: a plain id handed out once per type.
    private static class Slot<T>
    {
        public static readonly int Index = SlotOf(typeof(T));
    }
}
