using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.Resources;

/// <summary>An asset that can build scene objects (an object template).</summary>
public interface IObjectTemplate
{
    SceneObject Instantiate(World world, Transform? parent);
}
