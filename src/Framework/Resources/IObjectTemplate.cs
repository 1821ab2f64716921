using Bathhouse.Engine;

namespace Bathhouse.Framework;

/// <summary>An asset that can build scene objects (an object template).</summary>
public interface IObjectTemplate
{
    SceneObject Instantiate(World world, Transform? parent);
}
