/*
 * Keeps a registry of state machines and drives them from one Update call. CreateFsm builds and
 * registers a machine, but it stays idle until its Start is called. DestroyFsm and Shutdown end
 * machines through their own Shutdown, which runs the states' leave and destroy callbacks.
 */
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Fsm;

/// <summary>Creates, updates and destroys state machines by owner type and name.</summary>
public sealed class FsmManager
{
    /// <summary>
    /// The owner type is part of the key, so two owner types can use the same name; a null name
    /// counts as empty.
    /// </summary>
    private readonly Dictionary<(Type, string), FsmBase> _fsms = new();
    private readonly List<FsmBase> _updateBuffer = new();

    public int Count => _fsms.Count;

    public bool HasFsm<T>(string name = "") where T : class => _fsms.ContainsKey((typeof(T), name ?? string.Empty));

    public IFsm<T>? GetFsm<T>(string name = "") where T : class
        => _fsms.TryGetValue((typeof(T), name ?? string.Empty), out var f) ? (IFsm<T>)f : null;

    public FsmBase[] GetAllFsms() => _fsms.Values.ToArray();

    /// <summary>Creates a machine and initialises its states; it runs once started.</summary>
    public IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states) where T : class
    {
        name ??= string.Empty;
        if (_fsms.ContainsKey((typeof(T), name)))
        {
            throw new FrameworkException($"FSM '{typeof(T).Name}.{name}' is already exist.");
        }

        // Registered only after construction succeeds, so a duplicate state or a throwing OnInit
        // leaves no entry behind.
        var fsm = new Fsm<T>(name, owner, states);
        _fsms.Add((typeof(T), name), fsm);
        return fsm;
    }

    public IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states) where T : class => CreateFsm(string.Empty, owner, states);

    public bool DestroyFsm<T>(string name = "") where T : class
    {
        // Removed first, so state callbacks during shutdown no longer find the machine here.
        if (!_fsms.Remove((typeof(T), name ?? string.Empty), out var f))
        {
            return false;
        }

        f.Shutdown();
        return true;
    }

    public bool DestroyFsm<T>(IFsm<T> fsm) where T : class => DestroyFsm<T>(fsm.Name);

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (_fsms.Count == 0)
        {
            return;
        }

        // Iterates over a snapshot because a state may create or destroy machines while updating,
        // which would disturb enumeration of the dictionary. A machine created now first updates
        // on the next call; one destroyed now has no current state, so its Update returns at once.
        _updateBuffer.Clear();
        foreach (var f in _fsms.Values)
        {
            _updateBuffer.Add(f);
        }

        for (var i = 0; i < _updateBuffer.Count; i++)
        {
            var f = _updateBuffer[i];
            try
            {
                f.Update(elapseSeconds, realElapseSeconds);
            }
            catch (Exception e)
            {
                // Logged per machine so that one failure doesn't stop the others.
                Log.Error("FSM '{0}' update failed: {1}", f.Name, e);
            }
        }

        _updateBuffer.Clear();
    }

    public void Shutdown()
    {
        foreach (var f in _fsms.Values.ToArray())
        {
            try
            {
                f.Shutdown();
            }
            catch (Exception e)
            {
                Log.Error("FSM '{0}' shutdown failed: {1}", f.Name, e);
            }
        }

        _fsms.Clear();
    }
}
