using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.Resources;

/// <summary>Builds a scene object from a loaded template asset; the entity and UI form managers use it.</summary>
public interface IObjectFactory
{
    /// <summary>The new object, or null with <paramref name="error"/> set when the asset is no template.</summary>
    SceneObject? Instantiate(World world, object templateAsset, Transform? parent, out string error);
}
