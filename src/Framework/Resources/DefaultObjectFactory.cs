using Bathhouse.Engine;

namespace Bathhouse.Framework;

/// <summary>Instantiates assets that implement <see cref="IObjectTemplate"/>.</summary>
public sealed class DefaultObjectFactory : IObjectFactory
{
    public SceneObject? Instantiate(World world, object templateAsset, Transform? parent, out string error)
    {
        if (templateAsset is IObjectTemplate t)
        {
            error = string.Empty;
            return t.Instantiate(world, parent);
        }

        error = $"Asset of type '{templateAsset.GetType().Name}' is not an object template.";
        return null;
    }
}
