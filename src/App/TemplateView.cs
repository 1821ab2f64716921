using System.Numerics;
using Bathhouse.App.Demo;
using Bathhouse.Desktop;
using Bathhouse.Engine;

namespace Bathhouse.App;

/// <summary>
/// The authoring view: one object template alone on a slowly turning stand, or a whole scene (a name ending
/// in ".scene") with its roots active, seen through its own camera.
/// </summary>
public static class TemplateView
{
    public static void Launch(GameHost host)
    {
        var world = host.World;
        var name = host.Options.ViewName ?? string.Empty;
        if (name.EndsWith(AssetDatabase.SceneExtension, StringComparison.OrdinalIgnoreCase))
        {
            var scene = AssetDatabase.LoadSceneAdditive(name, activate: true, world: world);
            foreach (var root in scene?.Roots.ToArray() ?? [])
            {
                root.SetActive(true);
            }

            return;
        }

        DemoBuilder.Camera(world, new Vector3(0, 3.2f, -5.2f), new Vector3(0, 0.9f, 0));
        var stand = DemoBuilder.Shape(world, "Stand", PrimitiveKind.Cylinder, new Vector3(0, -0.1f, 0), new Vector3(3.2f, 0.2f, 3.2f), new Color(0.45f, 0.47f, 0.52f));
        stand.SceneObject.AddComponent<Turntable>();
        var template = AssetDatabase.LoadTemplate(name);
        if (template == null)
        {
            EngineLog.Error($"Template '{name}' not found.");
            return;
        }

        AssetDatabase.Instantiate(template, stand.SceneObject.Transform, world: world);
    }
}
