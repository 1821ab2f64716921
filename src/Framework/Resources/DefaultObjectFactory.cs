/*
 * Picks how to build an object from the runtime type of the asset: content loader templates go
 * through AssetDatabase, other IObjectTemplate assets build themselves, and the remaining types
 * yield null with an error.
 */
using Bathhouse.Engine.Content;
using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.Resources;

/// <summary>Instantiates object templates of the content loader and assets that implement <see cref="IObjectTemplate"/>.</summary>
public sealed class DefaultObjectFactory : IObjectFactory
{
    public SceneObject? Instantiate(World world, object templateAsset, Transform? parent, out string error)
    {
        switch (templateAsset)
        {
            case Template t:
                var obj = AssetDatabase.Instantiate(t, parent, world: world);
                error = obj == null ? $"Template '{t.Path}' could not be instantiated (see the log)." : string.Empty;
                return obj;
            case IObjectTemplate o:
                error = string.Empty;
                // An exception thrown by the template is not turned into an error text; it passes
                // through to the caller.
                return o.Instantiate(world, parent);
            default:
                error = $"Asset of type '{templateAsset.GetType().Name}' is not an object template.";
                return null;
        }
    }
}
