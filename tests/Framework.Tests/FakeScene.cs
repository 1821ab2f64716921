
/*
 * Builds a scene in the given world from lines of text, then puts back the scene that was active
 * before.
 */
namespace Bathhouse.Framework.Tests;

/// <summary>A scene asset: one inactive root object per line.</summary>
public sealed class FakeScene(string roots) : ISceneTemplate
{
    public Scene Load(World world, string sceneAssetName)
    {
        var scene = world.CreateScene(Path.GetFileNameWithoutExtension(sceneAssetName), sceneAssetName);
        var previous = world.ActiveScene;
        // The objects below are given only the world, so the new scene must be active while they
        // are constructed.
        world.ActiveScene = scene;
        foreach (var line in roots.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            new SceneObject(line, world).SetActive(false);
        }

        world.ActiveScene = previous;
        return scene;
    }
}
