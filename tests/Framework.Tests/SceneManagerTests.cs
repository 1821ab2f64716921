/*
 * Follows one scene through loading, two refused loads and unloading, by collecting the manager's
 * events as strings in one log. Tick adds the scene manager's update to the stepping done by the
 * base class. The order of the log entries is the main thing checked.
 */
namespace Bathhouse.Framework.Tests;

public class SceneManagerTests : FrameworkTest
{
    private readonly SceneManager _scenes;

    public SceneManagerTests() => _scenes = new SceneManager(World, Resources, Events);

    protected override void Tick() => _scenes.Update();

    [Fact]
    public void Additive_load_reports_progress_then_success_and_unload_removes_the_scene()
    {
        var path = WriteAsset("Assets/GameMain/Scenes/Level/L1.scene", "Floor\nWalls");
        var log = new List<string>();
        Events.Subscribe(LoadSceneUpdateEventArgs.EventId, (_, e) => log.Add($"progress {((LoadSceneUpdateEventArgs)e).Progress}"));
        Events.Subscribe(LoadSceneSuccessEventArgs.EventId, (_, e) => log.Add($"loaded {((LoadSceneSuccessEventArgs)e).UserData}"));
        Events.Subscribe(UnloadSceneSuccessEventArgs.EventId, (_, e) => log.Add($"unloaded {((UnloadSceneSuccessEventArgs)e).SceneAssetName}"));
        Events.Subscribe(LoadSceneFailureEventArgs.EventId, (_, e) => log.Add($"failed {((LoadSceneFailureEventArgs)e).SceneAssetName}"));

        _scenes.LoadScene(path, 0, "slot");
        Assert.True(_scenes.SceneIsLoading(path));
        Assert.True(RunUntil(() => _scenes.SceneIsLoaded(path), 1f));
        Step();
        Assert.Equal(["progress 0.5", "progress 1", "loaded slot"], log);
        Assert.Equal([path], _scenes.GetLoadedSceneAssetNames());
        var scene = _scenes.GetScene(path)!;
        Assert.Equal(2, scene.Roots.Count);
        // The file has two lines, Floor and Walls, hence two roots; both arrive inactive, so a
        // loaded scene does not show by itself.
        Assert.All(scene.Roots, r => Assert.False(r.ActiveSelf));

        // Loading a path that is already loaded fails without harming the loaded scene, which the
        // unload below still finds.
        _scenes.LoadScene(path);
        _scenes.LoadScene("Assets/GameMain/Scenes/Level/None.scene");
        _scenes.UnloadScene(path);
        Step(3);
        // The slice drops the three entries checked above.
        Assert.Equal(["failed " + path, "failed Assets/GameMain/Scenes/Level/None.scene", "unloaded " + path], log[3..]);
        Assert.False(_scenes.SceneIsLoaded(path));
        Assert.DoesNotContain(scene, World.Scenes);
    }
}
