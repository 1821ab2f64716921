using Bathhouse.Engine;

namespace Bathhouse.Framework;

/// <summary>Base of components that are services: registered in <see cref="FrameworkComponents"/> while they exist.</summary>
public abstract class FrameworkComponent : Component
{
    protected override void OnCreate()
    {
        base.OnCreate();
        FrameworkComponents.Register(this);
    }

    protected override void OnDestroyed()
    {
        FrameworkComponents.Unregister(this);
        base.OnDestroyed();
    }
}
