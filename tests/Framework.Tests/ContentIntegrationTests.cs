
/*
 * Loads a real product prefab and a real level scene through managers wired by hand to one world.
 * The test asks for both, then runs frames in a fixed order: world, resources, scenes, entities.
 * The resource manager is shared, so its update comes before the two managers that wait for its
 * results. World.Current is set for the test and cleared in Dispose.
 */
namespace Bathhouse.Framework.Tests;

/// <summary>The default readers and factories against the repository's real content.</summary>
public class ContentIntegrationTests : IDisposable
{
    private readonly World _world = new(seed: 1);

    public ContentIntegrationTests()
    {
        Log.ConsoleEnabled = false;
        World.Current = _world;
    }

    [Fact]
    public void Real_templates_and_scenes_load_through_the_resource_and_scene_managers()
    {
        var resources = new ResourceManager(_world);
        var events = new EventManager();
        var entities = new EntityManager(_world, resources, events, new SceneObject("Entities", _world).Transform);
        var scenes = new SceneManager(_world, resources, events);
        entities.AddEntityGroup("Product");
        // Takes whichever prefab is listed first, so the test names no product; an empty folder
        // would throw here.
        var product = Directory.GetFiles(Path.Combine(AssetDatabase.Root, "GameMain", "Entities", "Products"), "*.prefab")[0];
        var assetName = "Assets/GameMain/Entities/Products/" + Path.GetFileName(product);
        const string level = "Assets/GameMain/Scenes/Level/Bathhouse.scene";

        entities.ShowEntity<PlainEntity>(-1, assetName, "Product");
        scenes.LoadScene(level);
        // Loads finish on later frames, so the results are checked only after three rounds.
        for (var i = 0; i < 3; i++)
        {
            _world.Step(1f / 60f);
            resources.Update();
            scenes.Update();
            entities.Update(0f, 0f);
        }

        var e = entities.GetEntity(-1);
        Assert.NotNull(e);
        Assert.IsType<PlainEntity>(e.Logic);
        Assert.True(scenes.SceneIsLoaded(level));
        Assert.Equal(level, scenes.GetScene(level)!.Path);
    }

    public void Dispose()
    {
        World.Current = null;
        GC.SuppressFinalize(this);
    }

    public sealed class PlainEntity : EntityLogic
    {
    }
}
