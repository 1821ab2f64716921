using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Events;

/// <summary>
/// The event pool: handlers by event id, events fired now or queued for the next dispatch of the frame update.
/// Every event goes back to the reference pool once it has been delivered.
/// </summary>
public sealed class EventManager
{
    private readonly Dictionary<int, HandlerList> _handlers = new();
    private List<Pending> _queue = new();
    private List<Pending> _dispatching = new();
    private EventHandler<GameEventArgs>? _defaultHandler;

    /// <summary>Events waiting for the next dispatch.</summary>
    public int EventCount => _queue.Count;

    /// <summary>Ids with at least one handler.</summary>
    public int EventHandlerCount
    {
        get
        {
            var n = 0;
            foreach (var l in _handlers.Values)
            {
                n += l.LiveCount;
            }

            return n;
        }
    }

    public int Count(int id) => _handlers.TryGetValue(id, out var l) ? l.LiveCount : 0;

    public bool Check(int id, EventHandler<GameEventArgs> handler) => _handlers.TryGetValue(id, out var l) && l.Items.Contains(handler);

    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(id, out var list))
        {
            list = new HandlerList();
            _handlers.Add(id, list);
        }

        if (list.Items.Contains(handler))
        {
            Log.Error("Event '{0}' already has handler '{1}'.", id, handler.Method.Name);
            return;
        }

        list.Items.Add(handler);
    }

    /// <summary>Safe inside a handler: the removed handler is not called for the rest of that dispatch.</summary>
    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        if (!_handlers.TryGetValue(id, out var list))
        {
            Log.Warning("Event '{0}' has no handler '{1}' to remove.", id, handler.Method.Name);
            return;
        }

        var i = list.Items.IndexOf(handler);
        if (i < 0)
        {
            Log.Warning("Event '{0}' has no handler '{1}' to remove.", id, handler.Method.Name);
            return;
        }

        if (list.Depth > 0)
        {
            list.Items[i] = null;
            list.Holes = true;
        }
        else
        {
            list.Items.RemoveAt(i);
        }
    }

    /// <summary>Receives events that no handler took.</summary>
    public void SetDefaultHandler(EventHandler<GameEventArgs>? handler) => _defaultHandler = handler;

    /// <summary>Queues the event; it is delivered at the next dispatch (events fired during a dispatch wait for the next one).</summary>
    public void Fire(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        _queue.Add(new Pending(sender, e));
    }

    /// <summary>Delivers the event at once, then releases it.</summary>
    public void FireNow(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Deliver(sender, e);
    }

    /// <summary>Delivers the queued events; called once per frame by the host.</summary>
    public void Update()
    {
        if (_queue.Count == 0)
        {
            return;
        }

        (_queue, _dispatching) = (_dispatching, _queue);
        for (var i = 0; i < _dispatching.Count; i++)
        {
            var p = _dispatching[i];
            Deliver(p.Sender, p.Args);
        }

        _dispatching.Clear();
    }

    /// <summary>Drops every queued event (released) and every handler.</summary>
    public void Shutdown()
    {
        foreach (var p in _queue)
        {
            ReferencePool.Release(p.Args);
        }

        _queue.Clear();
        _handlers.Clear();
        _defaultHandler = null;
    }

    private void Deliver(object? sender, GameEventArgs e)
    {
        var handled = false;
        if (_handlers.TryGetValue(e.Id, out var list) && list.Items.Count > 0)
        {
            list.Depth++;
            var count = list.Items.Count;
            for (var i = 0; i < count && i < list.Items.Count; i++)
            {
                var h = list.Items[i];
                if (h == null)
                {
                    continue;
                }

                handled = true;
                try
                {
                    h(sender, e);
                }
                catch (Exception ex)
                {
                    Log.Error("Handler '{0}' of event '{1}' failed: {2}", h.Method.Name, e.GetType().Name, ex);
                }
            }

            list.Depth--;
            if (list.Depth == 0 && list.Holes)
            {
                list.Items.RemoveAll(static x => x == null);
                list.Holes = false;
            }
        }

        if (!handled && _defaultHandler != null)
        {
            try
            {
                _defaultHandler(sender, e);
            }
            catch (Exception ex)
            {
                Log.Error("Default handler of event '{0}' failed: {1}", e.GetType().Name, ex);
            }
        }

        ReferencePool.Release(e);
    }

    private readonly record struct Pending(object? Sender, GameEventArgs Args);

    private sealed class HandlerList
    {
        public List<EventHandler<GameEventArgs>?> Items { get; } = new();

        public int Depth { get; set; }

        public bool Holes { get; set; }

        public int LiveCount
        {
            get
            {
                var n = 0;
                foreach (var h in Items)
                {
                    if (h != null)
                    {
                        n++;
                    }
                }

                return n;
            }
        }
    }
}
