/*
 * Exercises the physics world: trigger callbacks, bodies against walls, collider shapes and
 * spatial queries. Helpers build static boxes, capsule movers with a body and bodiless sphere
 * triggers, while ContactLog writes down the callbacks its object receives. Tests set a velocity
 * or change the scene, advance frames with Step, then compare positions or log entries. Frames run
 * at 60 per second and physics at 50, so counts of callbacks follow physics steps, not frames.
 * Expected resting places are worked out as wall face minus body radius.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tests;

public class PhysicsTests : WorldTest
{
    /// <summary>
    /// Writes callbacks in order of arrival with the name of the other collider, so objects in a
    /// test need distinct names for the entries to tell them apart.
    /// </summary>
    private sealed class ContactLog : Component
    {
        public List<string> Log { get; } = new();

        protected internal override void OnTriggerEntered(Collider other) => Log.Add("enter " + other.Name);

        protected internal override void OnTriggerStaying(Collider other) => Log.Add("stay " + other.Name);

        protected internal override void OnTriggerLeft(Collider other) => Log.Add("leave " + other.Name);

        public int Count(string entry) => Log.Count(x => x == entry);
    }

    /// <summary>
    /// Position is the box's centre and yaw turns it about Y in degrees. No body is added, so it
    /// acts as a fixed solid.
    /// </summary>
    private SceneObject Wall(string name, Vector3 position, Vector3 size, float yaw = 0)
    {
        var o = new SceneObject(name, World);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// The capsule is 2 high and centred at y = 1, so the object's origin is at its feet and a
    /// position with y = 0 stands on the ground.
    /// </summary>
    private (SceneObject Obj, RigidBody Body) Mover(string name, Vector3 position, float radius = 0.4f)
    {
        var o = new SceneObject(name, World);
        o.Transform.Position = position;
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Radius = radius;
        cap.Height = 2f;
        cap.Center = new Vector3(0, 1, 0);
        return (o, o.AddComponent<RigidBody>());
    }

    /// <summary>
    /// Has no body, so it reports contacts only if the other side brings one.
    /// </summary>
    private SceneObject Trigger(string name, Vector3 position, float radius)
    {
        var o = new SceneObject(name, World);
        o.Transform.Position = position;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = true;
        return o;
    }

    [Fact]
    public void TriggerEntersOnceStaysEveryStepAndLeavesOnce_BothSidesWithTheOtherCollider()
    {
        var zone = Trigger("zone", new Vector3(0, 1, 0), 1f);
        var zoneLog = zone.AddComponent<ContactLog>();
        var (walker, body) = Mover("walker", new Vector3(-3, 0, 0), 0.3f);
        var walkerLog = walker.AddComponent<ContactLog>();

        body.Velocity = new Vector3(2, 0, 0);
        // Contact begins when the centres are 1 + 0.3 apart, at x = -1.3. From -3 at 2 units per
        // second that takes 0.85 s, inside the limit of 2.
        Assert.True(RunUntil(() => zoneLog.Log.Count > 0, 2f));
        // Exact list: the step that enters must not also report a stay.
        Assert.Equal(new[] { "enter walker" }, zoneLog.Log);
        Assert.Equal(new[] { "enter zone" }, walkerLog.Log);

        body.Velocity = Vector3.Zero;
        Step(30); // 0.5 s = 25 physics steps
        Assert.Equal(25, zoneLog.Count("stay walker"));
        Assert.Equal(25, walkerLog.Count("stay zone"));

        // One second at 4 units per second takes the walker from about -1.3 to 2.7, past the far
        // edge of contact at 1.3.
        body.Velocity = new Vector3(4, 0, 0);
        Step(60);
        Assert.Equal(1, zoneLog.Count("leave walker"));
        Assert.Equal(1, walkerLog.Count("leave zone"));
        Assert.Equal(1, zoneLog.Count("enter walker"));
        Assert.Equal("leave walker", zoneLog.Log[^1]);
    }

    [Fact]
    public void TriggersNeedABodyOnOneSideAndIgnoreSolidsWithoutBodies()
    {
        var a = Trigger("a", Vector3.Zero, 1f);
        var logA = a.AddComponent<ContactLog>();
        // Wall and b both overlap a, yet neither has a body, so nothing may be logged.
        Wall("wall", new Vector3(0.5f, 0, 0), Vector3.One);
        Trigger("b", new Vector3(0.5f, 0, 0), 1f);
        Step(5);
        Assert.Empty(logA.Log);

        var kinematic = Trigger("k", new Vector3(0, 0, 0.5f), 0.5f);
        // A kinematic body is enough to make the pair count, even between two triggers.
        kinematic.AddComponent<RigidBody>().IsKinematic = true;
        Step(2);
        Assert.Equal("enter k", logA.Log[0]);
    }

    /// <summary>
    /// The zone hears the leave in all three cases. The walker's own log hears it just when its
    /// collider is disabled, because then its object and ContactLog are still running.
    /// </summary>
    [Theory]
    [InlineData("deactivate", false)]
    [InlineData("destroy", false)]
    [InlineData("disable collider", true)]
    public void ColliderThatStopsRunningWhileTouchingDeliversLeave(string how, bool ownSideTold)
    {
        var zone = Trigger("zone", new Vector3(0, 1, 0), 1f);
        var zoneLog = zone.AddComponent<ContactLog>();
        var (walker, _) = Mover("walker", Vector3.Zero);
        var walkerLog = walker.AddComponent<ContactLog>();
        Step(3);
        Assert.Equal(1, zoneLog.Count("enter walker"));

        switch (how)
        {
            case "deactivate":
                walker.SetActive(false);
                break;
            case "destroy":
                World.Destroy(walker);
                break;
            default:
                walker.GetComponent<CapsuleCollider>()!.Enabled = false;
                break;
        }

        Step(3);
        Assert.Equal(1, zoneLog.Count("leave walker"));
        Assert.Equal(ownSideTold ? 1 : 0, walkerLog.Count("leave zone"));
        Assert.Equal("leave walker", zoneLog.Log[^1]);
        // The pair must be forgotten as well as reported, or a stale contact would remain in the
        // world.
        Assert.Equal(0, World.Physics.ContactCount);
    }

    [Fact]
    public void AColliderFollowsItsBodyThroughAddedRemovedAndReparentedBodies()
    {
        var zone = Trigger("zone", Vector3.Zero, 1f);
        var log = zone.AddComponent<ContactLog>();
        var probe = Trigger("probe", new Vector3(0.5f, 0, 0), 0.5f);
        var collider = probe.GetComponent<SphereCollider>()!;
        Step(2);
        Assert.Empty(log.Log); // neither side has a body

        var body = probe.AddComponent<RigidBody>();
        body.IsKinematic = true;
        Step(2);
        Assert.Equal(body, collider.AttachedRigidBody);
        Assert.Contains("enter probe", log.Log);

        // Destroys the component, not the object: the collider stays where it is, and losing its
        // body ends the contact with the zone.
        World.Destroy(body);
        Step(2);
        Assert.Null(collider.AttachedRigidBody);
        Assert.Contains("leave probe", log.Log);

        // A collider below the moved object follows too: its own parent never changed.
        var tip = new SceneObject("tip", World, probe.Transform).AddComponent<SphereCollider>();
        tip.IsTrigger = true;
        Step(2);
        Assert.Null(tip.AttachedRigidBody);

        var carrier = new SceneObject("carrier", World);
        var carrierBody = carrier.AddComponent<RigidBody>();
        carrierBody.IsKinematic = true;
        probe.Transform.SetParent(carrier.Transform, true);
        // Clears the earlier entries so that index 0 below is the first callback after the move
        // under the carrier.
        log.Log.Clear();
        Step(2);
        Assert.Equal(carrierBody, collider.AttachedRigidBody);
        Assert.Equal(carrierBody, tip.AttachedRigidBody);
        Assert.Equal("enter probe", log.Log[0]);

        // Nothing has moved, but without a parent there is no body above probe or tip, so the
        // contact ends once more.
        probe.Transform.SetParent(null, true);
        Step(2);
        Assert.Null(collider.AttachedRigidBody);
        Assert.Null(tip.AttachedRigidBody);
        Assert.Contains("leave probe", log.Log);
    }

    [Fact]
    public void TriggerOnChildOfBodyAlsoTellsTheBodyObject()
    {
        var zone = Trigger("zone", Vector3.Zero, 1f);
        var (player, _) = Mover("player", new Vector3(5, 0, 0));
        var playerLog = player.AddComponent<ContactLog>();
        var collector = Trigger("collector", new Vector3(4.2f, 0, 0), 0.3f);
        // The world position is kept, so the collector ends up 0.8 to the left of the player.
        collector.Transform.SetParent(player.Transform, true);
        var collectorLog = collector.AddComponent<ContactLog>();
        Step(2);
        Assert.Empty(playerLog.Log);

        // The collector lands at x = 1, within the reach of 1 + 0.3. The player's capsule at 1.8
        // is beyond its own reach of 1 + 0.4.
        player.Transform.Position = new Vector3(1.8f, 0, 0); // only the child collector reaches the zone
        Step(2);
        Assert.Contains("enter zone", collectorLog.Log);
        // Stay entries are filtered out. A single enter shows that the body's object is told once
        // for the child's contact.
        Assert.Equal(new[] { "enter zone" }, playerLog.Log.Where(x => x.StartsWith("enter", StringComparison.Ordinal)));
        Assert.Equal(collector.GetComponent<SphereCollider>()!.AttachedRigidBody, player.GetComponent<RigidBody>());
        _ = zone;
    }

    [Fact]
    public void BodyMovingIntoAWallIsStopped()
    {
        Wall("wall", new Vector3(0, 1, 2), new Vector3(10, 2, 0.5f));
        var (_, body) = Mover("walker", Vector3.Zero, 0.4f);
        body.Velocity = new Vector3(0, 0, 3);
        Step(120);
        var z = body.Transform.Position.Z;
        // The wall's near face is at 2 - 0.25 = 1.75, so the centre stops at 1.35. Unhindered it
        // would have gone 6 units.
        Assert.InRange(z, 2 - 0.25f - 0.4f - 0.01f, 2 - 0.25f - 0.4f + 0.01f);
        // Compared exactly: being pushed out of a wall must not lift or sink the body.
        Assert.Equal(0f, body.Transform.Position.Y);
    }

    [Fact]
    public void DiagonalMoveSlidesAlongAWallAndStopsInACorner()
    {
        Wall("north", new Vector3(0, 1, 2), new Vector3(10, 2, 0.5f));
        Wall("east", new Vector3(3, 1, 0), new Vector3(0.5f, 2, 10));
        var (_, body) = Mover("walker", Vector3.Zero, 0.4f);
        body.Velocity = new Vector3(1, 0, 3);
        Step(30);
        var p = body.Transform.Position;
        Assert.InRange(p.Z, 1.34f, 1.36f);
        // Half a second at 1 unit per second is 0.5, so a result above 0.45 means the wall took
        // away the Z motion and hardly slowed X.
        Assert.True(p.X > 0.45f, $"should slide along the wall, x = {p.X}");

        // Four more seconds would take X to about 4.5, so the east wall has to stop it at 3 - 0.25
        // - 0.4 = 2.35 while Z stays put.
        Step(240);
        p = body.Transform.Position;
        Assert.InRange(p.X, 3 - 0.25f - 0.4f - 0.01f, 3 - 0.25f - 0.4f + 0.01f);
        Assert.InRange(p.Z, 1.34f, 1.36f);
    }

    [Fact]
    public void BodyIsPushedOutAroundTheOutsideCornerOfARotatedBox()
    {
        // Turned by 45 degrees, the box shows a corner to the walker. Half its diagonal is 0.707,
        // so it spans z from 2.29 to 3.71.
        Wall("pillar", new Vector3(0, 1, 3), new Vector3(1, 2, 1), yaw: 45);
        // The start at x = 0.05 decides the side: the walker meets the face right of the corner
        // and is pushed towards +X.
        var (_, body) = Mover("walker", new Vector3(0.05f, 0, 0), 0.3f);
        body.Velocity = new Vector3(0, 0, 2);
        Step(180);
        var p = body.Transform.Position;
        Assert.True(p.Z > 4, $"should slide past the diamond's tip, z = {p.Z}");
        Assert.True(p.X > 0.3f, $"passes on the right, x = {p.X}");
    }

    [Fact]
    public void ACopyOfAColliderBuildsItsOwnShapeEvenWhenItsTransformVersionMatchesTheOriginalsShape()
    {
        // The copy's transform can reach the version the original's shape was built at: the shape must still be
        // the copy's own, where the copy stands.
        var place = new SceneObject("place", World).Transform;
        place.Position = new Vector3(10, 0, 0);
        var wall = Wall("wall", Vector3.Zero, Vector3.One);
        // A trial copy, made to learn which version number a fresh copy's transform ends up with.
        var probe = AssetDatabase.Instantiate(wall, place)!;
        var copyVersion = probe.Transform.Version;
        World.DestroyNow(probe);
        // Relies on an assignment raising Version even when the position does not change;
        // otherwise this loop would not end.
        while (wall.Transform.Version < copyVersion)
        {
            wall.Transform.Position = Vector3.Zero;
        }

        // Reading Bounds also makes the original build its shape at its current version, which the
        // copy below could then mistake for its own.
        Assert.Equal(0f, wall.GetComponent<BoxCollider>()!.Bounds.Center.X, 3);
        var copy = AssetDatabase.Instantiate(wall, place)!;
        // Guards the setup: the copy has to land on the same version as the trial copy for the
        // next line to prove anything.
        Assert.Equal(copyVersion, copy.Transform.Version);
        // A shape taken over from the original would give 0 here instead of 10.
        Assert.Equal(10f, copy.GetComponent<BoxCollider>()!.Bounds.Center.X, 3);
    }

    [Fact]
    public void ACopyOfABodysChildColliderPlacedElsewhereHasNoBody()
    {
        var (player, body) = Mover("player", Vector3.Zero);
        var reach = new SceneObject("reach", World, player.Transform);
        reach.AddComponent<SphereCollider>().IsTrigger = true;
        Step();
        // The child has found its body, so the copy is taken from a collider that already has one.
        Assert.Same(body, reach.GetComponent<SphereCollider>()!.AttachedRigidBody);

        var place = new SceneObject("place", World).Transform;
        place.Position = new Vector3(10, 0, 0);
        var copy = AssetDatabase.Instantiate(reach, place)!;
        // Asked before another step: the copy stands under place, which has no body, so the
        // player's body must not be carried over.
        Assert.Null(copy.GetComponent<SphereCollider>()!.AttachedRigidBody);
    }

    private sealed class ThrowingTrigger : Component
    {
        protected internal override void OnTriggerEntered(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ATriggerCallbackThatThrowsIsCountedAndTheOthersAreStillTold()
    {
        var zone = Trigger("zone", new Vector3(0, 1, 0), 1f);
        // On the same object as the ContactLog added next, so the throw could cut off both that
        // component and the walker's side.
        zone.AddComponent<ThrowingTrigger>();
        var zoneLog = zone.AddComponent<ContactLog>();
        var (walker, _) = Mover("walker", Vector3.Zero);
        var walkerLog = walker.AddComponent<ContactLog>();
        var errors = World.CallbackErrors;
        Step(3);
        Assert.Equal(1, zoneLog.Count("enter walker"));
        Assert.Equal(1, walkerLog.Count("enter zone"));
        // Three frames but one error, because the enter callback runs once per contact.
        Assert.Equal(errors + 1, World.CallbackErrors);
    }

    [Fact]
    public void WallsAndTriggersMovedBetweenStepsAreMetWhereTheyAreNow()
    {
        // A step keeps what it worked out of the statics and bodiless triggers; the next one must see them moved.
        var wall = Wall("door", new Vector3(0, 1, 2), new Vector3(10, 2, 0.5f));
        var zone = Trigger("zone", new Vector3(20, 1, 0), 0.5f);
        var (walkerObj, body) = Mover("walker", Vector3.Zero, 0.4f);
        var log = walkerObj.AddComponent<ContactLog>();
        body.Velocity = new Vector3(0, 0, 3);
        Step(60);
        Assert.InRange(body.Transform.Position.Z, 1.34f, 1.36f);
        Assert.Empty(log.Log);

        // The new stop is 6 - 0.25 - 0.4 = 5.35. On the way the walker touches the zone from z =
        // 2.1 to 3.9, which gives one enter and one leave.
        wall.Transform.Position = new Vector3(0, 1, 6);
        zone.Transform.Position = new Vector3(0, 1, 3);
        Step(120);
        Assert.InRange(body.Transform.Position.Z, 5.34f, 5.36f);
        Assert.Equal(1, log.Count("enter zone"));
        Assert.Equal(1, log.Count("leave zone"));
    }

    /// <summary>
    /// At 50 physics steps per second these speeds cover 0.6 and 4 units a step, while the wall is
    /// 0.05 thick. Checking end positions alone would miss it.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(200f)]
    public void FastBodyDoesNotTunnelThroughAThinWall(float speed)
    {
        Wall("thin", new Vector3(0, 1, 1.5f), new Vector3(10, 2, 0.05f));
        var (_, body) = Mover("bullet", Vector3.Zero, 0.3f);
        body.Velocity = new Vector3(0, 0, speed);
        Step(30);
        Assert.True(body.Transform.Position.Z < 1.5f, $"z = {body.Transform.Position.Z}");
    }

    [Fact]
    public void LowFloorAndTriggersDoNotBlockAndKinematicBodiesAreNotMoved()
    {
        // Its top is at -0.5 + 0.525 = 0.025 and the plate's is at 0.04, so both overlap the foot
        // of the capsule slightly without being walls.
        Wall("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1.05f, 20));
        var plate = Wall("plate", new Vector3(1, 0.02f, 0), new Vector3(1, 0.04f, 1));
        var wallTrigger = Wall("gate", new Vector3(2, 1, 0), new Vector3(0.2f, 2, 4));
        wallTrigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        var (_, body) = Mover("walker", Vector3.Zero);
        body.Velocity = new Vector3(2, 0, 0);
        var (_, still) = Mover("still", new Vector3(0, 0, 5));
        still.IsKinematic = true;
        still.Velocity = new Vector3(5, 0, 0);
        Step(60);
        // One second at 2 units per second. Blocked by the plate the walker would stop near 0.1,
        // and by the gate near 1.5.
        Assert.InRange(body.Transform.Position.X, 1.9f, 2.1f);
        Assert.Equal(0f, body.Transform.Position.Z, 3);
        // A kinematic body stays exactly in place even with a velocity set.
        Assert.Equal(new Vector3(0, 0, 5), still.Transform.Position);
        _ = plate;
    }

    [Fact]
    public void OverlapSphereAndRaycastFindShapesWithScaleAndRotation()
    {
        var box = Wall("box", new Vector3(0, 0, 5), new Vector3(1, 1, 1), yaw: 45);
        // The scaled box has sides of 2, so its corners lie sqrt(2) from the centre; the ray along
        // Z hits one at 5 - 1.414 = 3.586.
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        var ball = Trigger("ball", new Vector3(5, 0, 0), 0.5f);
        ball.Layer = Layers.Water;
        var pill = new SceneObject("pill", World);
        pill.Transform.Position = new Vector3(-5, 0, 0);
        var cap = pill.AddComponent<CapsuleCollider>();
        cap.Direction = 2;
        cap.Height = 4;
        cap.Radius = 0.5f;

        Assert.True(World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20, out var hit));
        Assert.Same(box.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(5 - MathF.Sqrt(2), hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 5 - MathF.Sqrt(2)), hit.Point);

        Assert.True(World.Physics.Raycast(new Vector3(5, 3, 0), -Vector3.UnitY, 10, out hit));
        Assert.Equal("ball", hit.Collider!.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
        // The mask has each bit set but Water's, so the ray that just hit the ball now finds
        // nothing.
        Assert.False(World.Physics.Raycast(new Vector3(5, 3, 0), -Vector3.UnitY, 10, out _, ~(1 << Layers.Water)));
        // The range of 3 ends before the corner at 3.586.
        Assert.False(World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 3, out _));

        // The capsule lies along Z: its tip is 2 units from its centre.
        Assert.True(World.Physics.Raycast(new Vector3(-5, 0, -10), Vector3.UnitZ, 20, out hit));
        Assert.Equal(8f, hit.Distance, 3);

        var found = new List<Collider>();
        // The tip is at z = 2. A sphere of 0.3 at 2.2 reaches back to 1.9 and touches; at 2.6 it
        // reaches 2.3 and misses.
        Assert.Equal(1, World.Physics.OverlapSphere(new Vector3(-5, 0, 2.2f), 0.3f, found));
        Assert.Equal(0, World.Physics.OverlapSphere(new Vector3(-5, 0, 2.6f), 0.3f, found));
        // Corner of the rotated, scaled box points at -X: sqrt(2) from its centre.
        Assert.Equal(1, World.Physics.OverlapSphere(new Vector3(-1.6f, 0, 5), 0.3f, found));
        Assert.Equal(0, World.Physics.OverlapSphere(new Vector3(-1.8f, 0, 5), 0.3f, found));
        // The sphere covers all three shapes; the mask leaves out the ball, so box and pill
        // remain.
        Assert.Equal(2, World.Physics.OverlapSphere(new Vector3(0, 0, 0), 10f, found, ~(1 << Layers.Water)));
    }
}
