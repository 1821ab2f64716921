/*
 * Fills the host's world with a camera, a room, a ring, a belt, an icon and a walking character,
 * then returns; the components attached here do the animating frame by frame. DemoBuilder and
 * BeltScroller resolve to the types in this namespace, ahead of those with the same names in
 * Bathhouse.App.
 */
using System.Numerics;
using Bathhouse.Desktop;
using Bathhouse.Engine;

namespace Bathhouse.App.Demo;

/// <summary>A small room that shows what the engine and the desktop layer can do, until the game boots instead.</summary>
public static class DemoScene
{
    public static readonly Vector3 CameraPosition = new(0, 15, -11);
    public static readonly Vector3 CameraTarget = new(0, 0, 1.5f);
    /// <summary>
    /// At y = 0.03 and 0.04 thick, the ring spans 0.01 to 0.05, just clear of the floor's top at 0,
    /// so the two surfaces don't flicker.
    /// </summary>
    public static readonly Vector3 RingCenter = new(-3, 0.03f, -3);
    public const float RingDiameter = 2.4f;
    public static readonly Color RingColor = new(1f, 0.78f, 0.2f);

    public static void Launch(GameHost host)
    {
        var world = host.World;
        DemoBuilder.Camera(world, CameraPosition, CameraTarget);
        DemoBuilder.Room(world);

        var ring = DemoBuilder.Shape(world, "LockRing", PrimitiveKind.Cylinder, RingCenter, new Vector3(RingDiameter, 0.04f, RingDiameter), RingColor);
        ring.Material = "ring";
        ring.SceneObject.AddComponent<RingFiller>();

        var belt = DemoBuilder.Shape(world, "Belt", PrimitiveKind.Box, new Vector3(3, 0.25f, -1), new Vector3(1.2f, 0.3f, 6f), new Color(0.3f, 0.32f, 0.36f));
        belt.Material = "stripes";
        // Six repeats over a belt 6 long; BeltScroller moves the last component and keeps the
        // other three.
        belt.MainTexSt = new Vector4(1, 6, 0, 0);
        belt.SceneObject.AddComponent<BeltScroller>();

        var icon = DemoBuilder.Shape(world, "LockIcon", PrimitiveKind.Box, new Vector3(-4.5f, 1.2f, 0.5f), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.95f, 0.35f, 0.3f));
        icon.Material = "dissolve";
        icon.SceneObject.AddComponent<IconDissolver>();

        var walker = DemoBuilder.Character(world, "Player", new Vector3(0, 0, 0), new Color(0.25f, 0.55f, 0.9f));
        walker.Tag = "Player";
        walker.AddComponent<DemoWalker>();
    }
}
