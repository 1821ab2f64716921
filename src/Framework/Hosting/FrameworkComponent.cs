using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.Hosting;

/// <summary>Base of components that are services: registered in their world's services while they exist.</summary>
public abstract class FrameworkComponent : Component
{
    protected override void OnCreate()
    {
        base.OnCreate();
        World.Services.Register(this);
    }

    protected override void OnDestroyed()
    {
        World.Services.Unregister(this);
        base.OnDestroyed();
    }
}
