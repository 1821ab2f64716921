using Bathhouse.Engine.Core;
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Entities;

/// <summary>
/// The behaviour of an entity, a component the entity manager adds to the template instance. The manager calls
/// these callbacks; <see cref="OnUpdate"/> is the manager's per-frame call for shown entities.
/// </summary>
public abstract class EntityLogic : Component
{
    /// <summary>The manager's handle of this entity (serial id, asset, group).</summary>
    public EntityHandle Entity { get; internal set; } = null!;

    public new string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>Shown and not hidden since.</summary>
    public bool Available { get; private set; }

    public bool Visible
    {
        get => Available && SceneObject.ActiveSelf;
        set
        {
            if (!Available)
            {
                Log.Warning("Entity '{0}' is not available.", Name);
                return;
            }

            SceneObject.SetActive(value);
        }
    }

    public Transform CachedTransform => Transform;

    /// <summary>Called once, on the first showing of this instance (pooled reuses skip it).</summary>
    protected internal virtual void OnInit(object? userData)
    {
    }

    /// <summary>Called when the hidden instance goes back to the pool.</summary>
    protected internal virtual void OnRecycle()
    {
    }

    protected internal virtual void OnShow(object? userData)
    {
        Available = true;
        SceneObject.SetActive(true);
    }

    protected internal virtual void OnHide(bool isShutdown, object? userData)
    {
        SceneObject.SetActive(false);
        Available = false;
    }

    /// <summary>A child entity was attached to this one.</summary>
    protected internal virtual void OnAttached(EntityLogic childEntity, Transform parentTransform, object? userData)
    {
    }

    /// <summary>A child entity was detached from this one.</summary>
    protected internal virtual void OnDetached(EntityLogic childEntity, object? userData)
    {
    }

    /// <summary>This entity was attached under <paramref name="parentTransform"/> (keeps its world pose).</summary>
    protected internal virtual void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData)
        => CachedTransform.SetParent(parentTransform, true);

    /// <summary>This entity was detached; it goes back under its group.</summary>
    protected internal virtual void OnDetachFrom(EntityLogic parentEntity, object? userData)
        => CachedTransform.SetParent(Entity.EntityGroup.Root, true);

    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }
}
