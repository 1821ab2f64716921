
namespace QXGF;

/// <summary>Activates a loaded level's root objects and holds the UI camera.</summary>
public sealed class LevelReader : SingletonMono<LevelReader>
{
    public Camera? UICamera;

    /// <summary>Sets every root object of the loaded scene at <paramref name="scenePath"/> active.</summary>
    public void Read(string scenePath)
    {
        foreach (var scene in World.Scenes)
        {
            if (scene.Path != scenePath)
            {
                continue;
            }

            // Level roots are stored inactive so nothing runs before this call; all of them come on here.
            AssetDatabase.ActivateScene(scene);
            foreach (var root in scene.Roots.ToArray())
            {
                root.SetActive(true);
            }

            return;
        }

        GameLog.Error("Level scene '{0}' is not loaded.", scenePath);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        UICamera = World.FindWithTag("UICamera")?.GetComponent<Camera>();
    }
}
