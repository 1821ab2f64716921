/*
 * Builds a scene according to the runtime type of its loaded asset and hands unloading to the
 * content loader. SceneManager calls both methods and treats a null scene as a failed load,
 * putting the error text in its message.
 */
using Bathhouse.Engine.Content;
using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.Scenes;

/// <summary>Builds scenes with the content loader (roots inactive until activated) or from <see cref="ISceneTemplate"/> assets.</summary>
public sealed class DefaultSceneFactory : ISceneFactory
{
    public Scene? CreateScene(World world, string sceneAssetName, object sceneAsset, out string error)
    {
        switch (sceneAsset)
        {
            case SceneAssetFile f:
                // A project path such as "Assets/Menu.scene" is passed on unchanged; a name
                // without that exact, case-sensitive prefix is loaded by the file's full path.
                var scene = AssetDatabase.LoadSceneAdditive(sceneAssetName.StartsWith("Assets/", StringComparison.Ordinal) ? sceneAssetName : f.FullPath, false, world);
                error = scene == null ? $"Scene '{sceneAssetName}' does not parse (see the log)." : string.Empty;
                return scene;
            case ISceneTemplate t:
                error = string.Empty;
                return t.Load(world, sceneAssetName);
            default:
                error = $"Asset of type '{sceneAsset.GetType().Name}' is not a scene.";
                return null;
        }
    }

    public void UnloadScene(World world, Scene scene) => AssetDatabase.UnloadScene(scene, world);
}
