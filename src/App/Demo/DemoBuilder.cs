/*
 * Builds scene objects in code for the demo room. Shape is the base step, an object with a
 * configured renderer, and Room and Character assemble their parts from it under one root object.
 * Nothing here adds colliders or navigation, so these shapes are visual only.
 */
using System.Numerics;
using Bathhouse.Engine;

namespace Bathhouse.App.Demo;

/// <summary>Shape-building helpers for the code-made demo and view scenes.</summary>
public static class DemoBuilder
{
    public static readonly Color FloorColor = new(0.82f, 0.78f, 0.7f);
    public static readonly Color WallColor = new(0.93f, 0.9f, 0.84f);

    public static Camera Camera(World world, Vector3 position, Vector3 lookAt)
    {
        var o = new SceneObject("Main Camera", world) { Tag = "MainCamera" };
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.Background = new Color(0.56f, 0.72f, 0.82f);
        return cam;
    }

    /// <summary>
    /// The position is in world space without a parent and relative to the parent with one, which
    /// lets Character lay out its parts around its own root.
    /// </summary>
    public static ShapeRenderer Shape(World world, string name, PrimitiveKind kind, Vector3 position, Vector3 size, Color color, Transform? parent = null, bool isStatic = false)
    {
        var o = new SceneObject(name, world, parent);
        if (parent == null)
        {
            o.Transform.Position = position;
        }
        else
        {
            o.Transform.LocalPosition = position;
        }

        var r = o.AddComponent<ShapeRenderer>();
        r.Kind = kind;
        r.Size = size;
        r.Color = color;
        r.Static = isStatic;
        return r;
    }

    /// <summary>A 14×14 floor with four walls and an inner obstacle; all static.</summary>
    public static SceneObject Room(World world)
    {
        var root = new SceneObject("Room", world);
        // Centred at -0.25 and 0.5 thick, so the top face lies at y = 0, the height the rest of
        // the scene stands on.
        Shape(world, "Floor", PrimitiveKind.Box, new Vector3(0, -0.25f, 0), new Vector3(14, 0.5f, 14), FloorColor, root.Transform, true);
        // The centre is half the floor plus half the wall's thickness: 7 + 0.25 = 7.25, which puts
        // the inner face right on the floor's edge at 7.
        Shape(world, "WallNorth", PrimitiveKind.Box, new Vector3(0, 1, 7.25f), new Vector3(14.5f, 2, 0.5f), WallColor, root.Transform, true);
        // Lower than the other walls, 0.8 against 2; the centre is half the height, so it still
        // stands on y = 0.
        Shape(world, "WallSouth", PrimitiveKind.Box, new Vector3(0, 0.4f, -7.25f), new Vector3(14.5f, 0.8f, 0.5f), WallColor, root.Transform, true);
        Shape(world, "WallEast", PrimitiveKind.Box, new Vector3(7.25f, 1, 0), new Vector3(0.5f, 2, 14), WallColor, root.Transform, true);
        Shape(world, "WallWest", PrimitiveKind.Box, new Vector3(-7.25f, 1, 0), new Vector3(0.5f, 2, 14), WallColor, root.Transform, true);
        return root;
    }

    /// <summary>A capsule body with a head and feet, the parts the procedural clips move.</summary>
    public static SceneObject Character(World world, string name, Vector3 position, Color shirt)
    {
        var root = new SceneObject(name, world);
        // The root sits at ground level between the feet: each foot is 0.24 tall and centred at
        // 0.12, so its sole is at y = 0.
        root.Transform.Position = position;
        Shape(world, "Body", PrimitiveKind.Capsule, new Vector3(0, 0.75f, 0), new Vector3(0.6f, 1.0f, 0.45f), shirt, root.Transform);
        Shape(world, "Head", PrimitiveKind.Sphere, new Vector3(0, 1.5f, 0), new Vector3(0.45f, 0.45f, 0.45f), new Color(0.98f, 0.82f, 0.68f), root.Transform);
        Shape(world, "LeftFoot", PrimitiveKind.Box, new Vector3(-0.15f, 0.12f, 0.05f), new Vector3(0.18f, 0.24f, 0.3f), new Color(0.2f, 0.2f, 0.25f), root.Transform);
        Shape(world, "RightFoot", PrimitiveKind.Box, new Vector3(0.15f, 0.12f, 0.05f), new Vector3(0.18f, 0.24f, 0.3f), new Color(0.2f, 0.2f, 0.25f), root.Transform);
        // Turned 90 degrees about X so the cone's upright axis lies along Z, the direction in
        // which the feet are also shifted.
        Shape(world, "Nose", PrimitiveKind.Cone, new Vector3(0, 1.5f, 0.25f), new Vector3(0.1f, 0.14f, 0.1f), new Color(0.95f, 0.7f, 0.6f), root.Transform).Rotation = new Vector3(90, 0, 0);
        return root;
    }
}
