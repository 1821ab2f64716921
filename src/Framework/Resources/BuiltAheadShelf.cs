using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.Resources;

/// <summary>
/// The inactive holder, left out of the tree's walks, under which instances built ahead wait for their first use.
/// Made at the first build and again if a scene change destroyed it.
/// </summary>
public sealed class BuiltAheadShelf(string name)
{
    private Transform? _transform;

    /// <summary>Builds one instance of <paramref name="asset"/> on the shelf; null (with the factory's error) if it fails.</summary>
    public SceneObject? Build(ResourceManager resources, World world, Transform root, object asset, out string error)
    {
        if (_transform == null || _transform.SceneObject.IsDestroyed)
        {
            var shelf = new SceneObject(name, world, root) { HiddenFromWalks = true };
            shelf.SetActive(false);
            _transform = shelf.Transform;
        }

        var obj = resources.ObjectFactory.Instantiate(world, asset, _transform, out error);
        if (obj != null && obj.Transform.Parent != _transform)
        {
            obj.Transform.SetParent(_transform, false);
        }

        return obj;
    }
}
