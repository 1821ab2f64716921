using Bathhouse.Engine;

namespace Bathhouse.Framework;

/// <summary>Builds scenes from assets that implement <see cref="ISceneTemplate"/>.</summary>
public sealed class DefaultSceneFactory : ISceneFactory
{
    public Scene? CreateScene(World world, string sceneAssetName, object sceneAsset, out string error)
    {
        if (sceneAsset is ISceneTemplate t)
        {
            error = string.Empty;
            return t.Load(world, sceneAssetName);
        }

        error = $"Asset of type '{sceneAsset.GetType().Name}' is not a scene.";
        return null;
    }
}
