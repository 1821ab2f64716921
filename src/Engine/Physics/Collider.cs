namespace Bathhouse.Engine;

/// <summary>Base of box, sphere and capsule colliders.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
