/*
 * Builds scene objects in code, from single shapes up to a room, a door, a character and a text
 * banner. Shape makes the visible part and Solid adds a collider of the same size; Room, Partition
 * and Door use Solid for whatever should block movement. Room also adds the navigation surface,
 * but nothing here bakes it, so the caller has to do that once the walls are in place.
 */
using System.Numerics;

namespace Bathhouse.App;

/// <summary>Shape-building helpers for the code-made demo and view scenes.</summary>
public static class DemoBuilder
{
    public static readonly Color FloorColor = new(0.86f, 0.8f, 0.7f);
    public static readonly Color WallColor = new(0.95f, 0.92f, 0.86f);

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
    /// Adds a renderer and no collider, so a plain Shape does not block bodies. The position is
    /// relative to the parent when there is one, otherwise in world space.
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

    /// <summary>A box that bodies and the navigation bake treat as a wall.</summary>
    public static ShapeRenderer Solid(World world, string name, Vector3 position, Vector3 size, Color color, Transform? parent = null, bool isStatic = false)
    {
        var r = Shape(world, name, PrimitiveKind.Box, position, size, color, parent, isStatic);
        // The collider takes the renderer's size, so what blocks matches what is seen. Resizing
        // the renderer later does not resize the collider.
        r.SceneObject.AddComponent<BoxCollider>().Size = size;
        return r;
    }

    /// <summary>A walkable floor with four walls; all static.</summary>
    public static SceneObject Room(World world, float width, float depth)
    {
        var root = new SceneObject("Room", world);
        Shape(world, "Floor", PrimitiveKind.Box, new Vector3(0, -0.25f, 0), new Vector3(width, 0.5f, depth), FloorColor, root.Transform, true);
        // The surface covers the floor's own width and depth, so the two have to change together.
        root.AddComponent<NavSurface>().Size = new Vector3(width, 0, depth);
        // Half the room plus half the 0.5 wall thickness: a width of 14 gives 7.25, so the wall's
        // inner face meets the floor's edge at 7.
        var hx = width * 0.5f + 0.25f;
        var hz = depth * 0.5f + 0.25f;
        // The extra 1 covers the thickness of both side walls: at width 14 this wall is 15 long
        // and reaches their outer faces at 7.5, closing the corners.
        Solid(world, "WallNorth", new Vector3(0, 1, hz), new Vector3(width + 1, 2, 0.5f), WallColor, root.Transform, true);
        Solid(world, "WallSouth", new Vector3(0, 0.3f, -hz), new Vector3(width + 1, 0.6f, 0.5f), WallColor, root.Transform, true);
        Solid(world, "WallEast", new Vector3(hx, 1, 0), new Vector3(0.5f, 2, depth), WallColor, root.Transform, true);
        Solid(world, "WallWest", new Vector3(-hx, 1, 0), new Vector3(0.5f, 2, depth), WallColor, root.Transform, true);
        return root;
    }

    /// <summary>A low wall across the room with a two-unit door gap in the middle.</summary>
    public static void Partition(World world, float doorZ, float width)
    {
        var root = new SceneObject("Partition", world);
        // Each half runs from the side wall to 1 unit from the middle. At width 14 a part is 6
        // long and centred at -4 or 4, covering 1 to 7 on its side. The width has to be more than
        // 2, or the parts get no length.
        var part = (width * 0.5f) - 1f;
        var color = new Color(0.78f, 0.84f, 0.9f);
        Solid(world, "PartitionWest", new Vector3(-1f - part * 0.5f, 0.6f, doorZ), new Vector3(part, 1.2f, 0.3f), color, root.Transform, true);
        Solid(world, "PartitionEast", new Vector3(1f + part * 0.5f, 0.6f, doorZ), new Vector3(part, 1.2f, 0.3f), color, root.Transform, true);
    }

    /// <summary>A sliding door panel that blocks walking and the helpers' paths while closed.</summary>
    public static DemoDoor Door(World world, Vector3 position)
    {
        // Not static, unlike the walls, since the panel is meant to move. Its width of 2 fills the
        // gap that Partition leaves, and at 1.2 tall it lines up with those walls when centred at
        // y = 0.6.
        var r = Solid(world, "Door", position, new Vector3(2f, 1.2f, 0.18f), new Color(0.62f, 0.42f, 0.26f));
        var obstacle = r.SceneObject.AddComponent<NavObstacle>();
        // Same size as the panel, so the area carved out of the navigation matches the collider;
        // change both together.
        obstacle.Size = new Vector3(2f, 1.2f, 0.18f);
        obstacle.Carve = true;
        return r.SceneObject.AddComponent<DemoDoor>();
    }

    /// <summary>A capsule body with a head and feet, the parts the procedural clips move.</summary>
    public static SceneObject Character(World world, string name, Vector3 position, Color shirt)
    {
        var root = new SceneObject(name, world);
        // The root marks the ground point between the feet, and the parts below are placed
        // relative to it, so moving the root moves the whole figure.
        root.Transform.Position = position;
        Shape(world, "Body", PrimitiveKind.Capsule, new Vector3(0, 0.75f, 0), new Vector3(0.6f, 1.0f, 0.45f), shirt, root.Transform);
        Shape(world, "Head", PrimitiveKind.Sphere, new Vector3(0, 1.5f, 0), new Vector3(0.45f, 0.45f, 0.45f), new Color(0.98f, 0.82f, 0.68f), root.Transform);
        Shape(world, "LeftFoot", PrimitiveKind.Box, new Vector3(-0.15f, 0.12f, 0.05f), new Vector3(0.18f, 0.24f, 0.3f), new Color(0.2f, 0.2f, 0.25f), root.Transform);
        Shape(world, "RightFoot", PrimitiveKind.Box, new Vector3(0.15f, 0.12f, 0.05f), new Vector3(0.18f, 0.24f, 0.3f), new Color(0.2f, 0.2f, 0.25f), root.Transform);
        // Tipped 90 degrees about X so the cone lies along Z and shows which way the character
        // faces.
        Shape(world, "Nose", PrimitiveKind.Cone, new Vector3(0, 1.5f, 0.25f), new Vector3(0.1f, 0.14f, 0.1f), new Color(0.95f, 0.7f, 0.6f), root.Transform).Rotation = new Vector3(90, 0, 0);
        return root;
    }

    /// <summary>A screen-space canvas with one rich-text label across the top; its inline sprite comes from a code-made sheet.</summary>
    public static UILabel Label(World world, string text)
    {
        var sheet = new SpriteSheet("Demo", null);
        sheet.Add("Coin", new RectF(0, 0, 64, 64), new Color(1f, 0.8f, 0.2f));
        // Registered before the label gets its text, so the sheet can already be looked up when an
        // inline sprite names it.
        SpriteSheets.Register(sheet);

        var canvasObject = new SceneObject("Canvas", world) { Layer = Layers.UI };
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // A match of 0 scales the canvas by width alone, so the banner keeps its share of the
        // screen's width at any aspect ratio.
        scaler.MatchWidthOrHeight = 0f;

        var panel = new SceneObject("Banner", world, canvasObject.Transform) { Layer = Layers.UI };
        var image = panel.AddComponent<UIImage>();
        image.Color = new Color(0.1f, 0.14f, 0.22f, 0.72f);
        // The banner is for display only and should not take pointer hits from what lies behind
        // it.
        image.RaycastTarget = false;
        var rect = image.Rect;
        // Both anchors sit on the parent's top edge and span its width, so SizeDelta.X is a
        // difference from that width: -60 leaves 30 on each side, or 1020 of the 1080 reference
        // units. The pivot is at the top, so -30 is the gap above the banner and 190 its height.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, -30);
        rect.SizeDelta = new Vector2(-60, 190);

        var labelObject = new SceneObject("Label", world, panel.Transform) { Layer = Layers.UI };
        var label = labelObject.AddComponent<UILabel>();
        label.Rect.StretchOverParent();
        label.FontSize = 60;
        label.Color = Color.White;
        label.Text = text;
        return label;
    }
}
