using Bathhouse.Engine.Input;

namespace Bathhouse.Engine.Physics;

/// <summary>Two colliders touching while at least one is a trigger; pooled by the physics world.</summary>
internal sealed class TriggerPair
{
    public Collider A = null!;
    public Collider B = null!;
    public int Stamp;
    public bool Live;
    public bool Entered;
    public long Key;
}
