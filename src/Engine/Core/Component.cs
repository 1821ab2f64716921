using Bathhouse.Engine.Physics;
using Bathhouse.Engine.Routines;

namespace Bathhouse.Engine.Core;

/// <summary>
/// Base of everything attached to a scene object. Callbacks run in this order for an object:
/// <see cref="OnCreate"/> → <see cref="OnEnabled"/> → <see cref="OnFirstFrame"/> → <see cref="OnFrame"/> →
/// <see cref="OnAfterFrame"/> → <see cref="OnPhysicsStep"/> (every 0.02 s) → <see cref="OnDisabled"/> → <see cref="OnDestroyed"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public World World => SceneObject.World;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool Running { get; set; }

    internal bool Destroyed { get; set; }

    internal int FrameSlot { get; set; } = -1;

    private static readonly Dictionary<Type, int> ClassIds = new();
    private int _classId;

    /// <summary>A small number for this component's class (from 1), for per-class answers kept in arrays.</summary>
    internal int ClassId => _classId != 0 ? _classId : AssignClassId();

    /// <summary>Whether this component's class overrides a trigger callback (0 not known yet, 1 yes, -1 no).</summary>
    internal sbyte HandlesTriggers { get; set; }

    public bool IsDestroyed => Destroyed || SceneObject.IsDestroyed;

    private int AssignClassId()
    {
        lock (ClassIds)
        {
            var t = GetType();
            if (!ClassIds.TryGetValue(t, out _classId))
            {
                _classId = ClassIds.Count + 1;
                ClassIds.Add(t, _classId);
            }

            return _classId;
        }
    }

    /// <summary>Whether this component receives frame callbacks; disabling calls <see cref="OnDisabled"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (SceneObject != null)
            {
                // The canvas caches only ask which canvases are enabled; bubbles and images toggle all through play.
                if (EnablingReshapesHierarchy)
                {
                    SceneObject.World.HierarchyVersion++;
                }

                SceneObject.World.RefreshComponentState(this);
            }
        }
    }

    /// <summary>Whether switching this component on or off moves <see cref="World.HierarchyVersion"/>.</summary>
    private protected virtual bool EnablingReshapesHierarchy => false;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine that stops when this component is disabled or destroyed.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => World.Routines.Start(body, this);

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine"/> does, on the handle in <paramref name="kept"/> when that routine of
    /// this component has ended (no new handle for a routine started again and again); <paramref name="kept"/> then holds
    /// the handle. Only for a handle this component keeps to itself.
    /// </summary>
    public Routine RestartRoutine(ref Routine? kept, System.Collections.IEnumerator body) => kept = World.Routines.Restart(kept, body, this);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnAfterFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Another collider started touching a trigger of this object (or this object's trigger touches it).</summary>
    protected internal virtual void OnTriggerEntered(Collider other)
    {
    }

    protected internal virtual void OnTriggerStaying(Collider other)
    {
    }

    protected internal virtual void OnTriggerLeft(Collider other)
    {
    }

    public override string ToString() => $"{SceneObject?.Name}({GetType().Name})";
}
