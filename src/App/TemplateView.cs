using System.Numerics;
using Bathhouse.App.Demo;
using Bathhouse.Desktop;
using Bathhouse.Engine;

namespace Bathhouse.App;

/// <summary>The authoring view: one object template alone on a slowly turning stand.</summary>
public static class TemplateView
{
    public static void Launch(GameHost host)
    {
        var world = host.World;
        DemoBuilder.Camera(world, new Vector3(0, 3.2f, -5.2f), new Vector3(0, 0.9f, 0));
        var stand = DemoBuilder.Shape(world, "Stand", PrimitiveKind.Cylinder, new Vector3(0, -0.1f, 0), new Vector3(3.2f, 0.2f, 3.2f), new Color(0.45f, 0.47f, 0.52f));
        stand.SceneObject.AddComponent<Turntable>();
        EngineLog.Error($"Template '{host.Options.ViewName}' not found: templates cannot be loaded yet");
    }
}
