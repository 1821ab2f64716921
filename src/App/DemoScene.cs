using System.Numerics;
using Bathhouse.Desktop;

namespace Bathhouse.App;

/// <summary>
/// A small room (<c>--demo</c>) that shows what the engine and the desktop layer can do without booting the game: a player
/// steered by a drag or the arrow keys who stops at walls, two helpers who walk to clicked points around an
/// obstacle and through a door that opens and closes, a filling ring, a dissolving icon, a belt carrying boxes,
/// and a label with an inline sprite.
/// </summary>
public static class DemoScene
{
    public const float RoomWidth = 9f;
    public const float RoomDepth = 14f;
    public const float RingDiameter = 2.2f;
    public const string LabelText = "Bathhouse demo  <sprite=\"Demo\" index=0> <color=#FFD54A>1250</color><br><size=36>drag or arrow keys to walk, click to send helpers · 点击地面</size>";

    public static readonly Vector3 CameraPosition = new(0, 19, -13.5f);
    public static readonly Vector3 CameraTarget = new(0, 0, 0.2f);
    public static readonly Vector3 RingCenter = new(-2.4f, 0.03f, -4.6f);
    public static readonly Color RingColor = new(1f, 0.78f, 0.2f);

    public static void Launch(GameHost host)
    {
        var world = host.World;
        DemoBuilder.Camera(world, CameraPosition, CameraTarget);
        DemoBuilder.Room(world, RoomWidth, RoomDepth);
        DemoBuilder.Partition(world, doorZ: 2f, RoomWidth);
        DemoBuilder.Solid(world, "Obstacle", new Vector3(0, 0.5f, -1.6f), new Vector3(3f, 1f, 1f), new Color(0.3f, 0.62f, 0.66f));

        var ring = DemoBuilder.Shape(world, "LockRing", PrimitiveKind.Cylinder, RingCenter, new Vector3(RingDiameter, 0.04f, RingDiameter), RingColor);
        ring.Material = "ring";
        ring.SceneObject.AddComponent<RingFiller>();

        var sparkles = new SceneObject("Sparkles", world);
        sparkles.Transform.Position = new Vector3(2.6f, 0.1f, -5.4f);
        var fx = sparkles.AddComponent<ParticleEffect>();
        fx.Rate = 14f;
        fx.Lifetime = 1.2f;
        fx.Speed = 2.2f;
        fx.Spread = 18f;
        fx.Gravity = 2.5f;
        fx.Radius = 0.3f;
        fx.Size = 0.12f;
        fx.SizeEnd = 0.03f;
        fx.ColorStart = new Color(1f, 0.9f, 0.45f);
        fx.ColorEnd = new Color(1f, 0.7f, 0.2f, 0f);

        var icon = DemoBuilder.Shape(world, "LockIcon", PrimitiveKind.Box, new Vector3(2.6f, 1.1f, -5.4f), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.95f, 0.35f, 0.3f));
        icon.Material = "dissolve";
        icon.SceneObject.AddComponent<IconDissolver>();

        var belt = DemoBuilder.Solid(world, "Belt", new Vector3(3.6f, 0.15f, -2f), new Vector3(1f, 0.3f, 4.5f), new Color(0.3f, 0.32f, 0.36f));
        belt.Material = "stripes";
        belt.MainTexSt = new Vector4(1, 5, 0, 0);
        var scroller = belt.SceneObject.AddComponent<BeltScroller>();
        for (var i = 0; i < 3; i++)
        {
            var box = DemoBuilder.Shape(world, "Parcel", PrimitiveKind.Box, new Vector3(3.6f, 0.5f, -4f + i * 1.5f), new Vector3(0.45f, 0.4f, 0.45f), new Color(0.86f, 0.62f, 0.38f), belt.Transform);
            box.Transform.Position = new Vector3(3.6f, 0.5f, -4f + i * 1.5f);
            scroller.Riders.Add(box.Transform);
        }

        var player = DemoBuilder.Character(world, "Player", new Vector3(2.2f, 0, 4.5f), new Color(0.25f, 0.55f, 0.9f));
        player.Tag = "Player";
        var body = player.AddComponent<RigidBody>();
        _ = body;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.6f;
        capsule.Center = new Vector3(0, 0.8f, 0);
        player.AddComponent<DemoPlayer>();

        var helpers = new List<NavAgent>();
        var colors = new[] { new Color(0.9f, 0.45f, 0.55f), new Color(0.55f, 0.8f, 0.4f) };
        for (var i = 0; i < 2; i++)
        {
            var helper = DemoBuilder.Character(world, "Helper" + i, new Vector3(-3f + i * 1.2f, 0, -6f), colors[i]);
            var agent = helper.AddComponent<NavAgent>();
            agent.Speed = 2.6f;
            agent.Radius = 0.35f;
            agent.StoppingDistance = 0.1f;
            agent.AvoidancePriority = 40 + i * 20;
            helpers.Add(agent);
        }

        var director = new SceneObject("Demo", world).AddComponent<DemoDirector>();
        director.Helpers.AddRange(helpers);

        world.Navigation.Bake(0.35f, 0.25f);

        // After the bake, so the door's collider is not baked in as a wall: its carving obstacle blocks paths instead.
        DemoBuilder.Door(world, new Vector3(0, 0.6f, 2f));
        DemoBuilder.Label(world, LabelText);
    }
}
