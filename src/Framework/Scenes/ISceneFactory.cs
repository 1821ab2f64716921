using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.Scenes;

/// <summary>Builds a scene from a loaded scene asset; the content loader provides the real one.</summary>
public interface ISceneFactory
{
    Scene? CreateScene(World world, string sceneAssetName, object sceneAsset, out string error);

    void UnloadScene(World world, Scene scene);
}
