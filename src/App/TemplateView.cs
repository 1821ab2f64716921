using System.Numerics;
using Bathhouse.Desktop;

namespace Bathhouse.App;

/// <summary>
/// The authoring view: one object template, found by name under the assets, alone on a slowly turning stand and
/// lit as in the game. The camera frames the template's shapes whatever its size.
/// </summary>
public static class TemplateView
{
    private static readonly Color GroundColor = new(0.78f, 0.76f, 0.72f);

    public static void Launch(GameHost host)
    {
        var world = host.World;
        var name = host.Options.ViewName ?? string.Empty;

        // Templates carry the game's components; they resolve by name here as in the game.
        QXGF.GameBoot.RegisterGameTypes();
        var pivot = new SceneObject("Turntable", world);

        // Templates face +Z, away from the camera: start turned round so the front shows first.
        pivot.Transform.Rotation = MathX.Euler(0, 180, 0);
        pivot.AddComponent<Turntable>();

        var template = name.Length > 0 ? AssetDatabase.LoadTemplate(name) : null;
        var instance = template != null ? AssetDatabase.Instantiate(template, pivot.Transform, Vector3.Zero, Quaternion.Identity, world) : null;
        if (instance == null)
        {
            EngineLog.Error($"Template '{name}' not found under Assets/GameMain: the stand is empty");
        }

        // Everything turns here, so nothing may be merged into a fixed batch.
        var renderers = new List<ShapeRenderer>();
        pivot.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            r.Static = false;
        }

        var (min, max) = Bounds(renderers);
        var size = max - min;
        var radius = MathF.Max(MathF.Max(size.X, size.Z), 0.5f) * 0.5f;
        var height = MathF.Max(size.Y, 0.3f);

        // Lift the template so it stands on the stand's top at y = 0.
        if (instance != null)
        {
            instance.Transform.LocalPosition = new Vector3(-(min.X + max.X) * 0.5f, -min.Y, -(min.Z + max.Z) * 0.5f);
        }

        var standRadius = radius * 1.35f + 0.2f;
        DemoBuilder.Shape(world, "Stand", PrimitiveKind.Cylinder, new Vector3(0, -0.08f, 0), new Vector3(standRadius * 2, 0.16f, standRadius * 2), new Color(0.42f, 0.45f, 0.5f), pivot.Transform);
        DemoBuilder.Shape(world, "Ground", PrimitiveKind.Plane, new Vector3(0, -0.17f, 0), new Vector3(400, 1, 400), GroundColor, isStatic: true);

        var extent = MathF.Max(height, standRadius * 1.6f);
        var distance = extent / MathF.Tan(22.5f * MathX.Deg2Rad) * 1.15f + standRadius;
        var target = new Vector3(0, height * 0.45f, 0);
        var eye = target + Vector3.Normalize(new Vector3(0, 0.55f, -1f)) * distance;
        DemoBuilder.Camera(world, eye, target).Background = GroundColor;
        if (instance != null)
        {
            EngineLog.Info($"Viewing template '{name}' ({renderers.Count} shapes, {size.X:0.##} x {size.Y:0.##} x {size.Z:0.##})");
        }
    }

    /// <summary>World bounds of the shapes (their unit cubes transformed), or a small box round the origin.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(List<ShapeRenderer> renderers)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var m = r.ShapeMatrix;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        return renderers.Count == 0 ? (new Vector3(-0.25f), new Vector3(0.25f)) : (min, max);
    }
}
