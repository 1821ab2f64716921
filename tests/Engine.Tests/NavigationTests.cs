/*
 * Exercises navigation by building a small flat world, setting agents walking and checking where
 * they end up. The helpers place a floor, walls given by their edges, agents and carving
 * obstacles; a test then advances time with Step for a fixed number of frames, or with RunUntil
 * until a condition holds or the seconds run out. RunUntil conditions often double as probes that
 * record the closest approach or the crossing point on the way. World, Step and RunUntil come from
 * WorldTest. Destinations are set after the geometry is placed, except where a change during the
 * walk is what is being checked.
 */
using System.Numerics;

namespace Bathhouse.Engine.Tests;

public class NavigationTests : WorldTest
{
    /// <summary>
    /// The default of 24 matches the walls that run from -12 to 12, so a full-width wall leaves no
    /// way round its ends.
    /// </summary>
    private void Floor(float size = 24f)
    {
        var floor = new SceneObject("floor", World);
        floor.AddComponent<NavSurface>().Size = new Vector3(size, 0, size);
    }

    /// <summary>
    /// Takes the edges on X and Z and turns them into a centre and a size. Wall(-5, 5, -0.25f,
    /// 0.25f) becomes centre (0, 1, 0) and size (10, 2, 0.5), which stands from y = 0 to 2.
    /// </summary>
    private SceneObject Wall(float x0, float x1, float z0, float z1)
    {
        var o = new SceneObject("wall", World);
        o.Transform.Position = new Vector3((x0 + x1) / 2, 1, (z0 + z1) / 2);
        o.AddComponent<BoxCollider>().Size = new Vector3(x1 - x0, 2, z1 - z0);
        return o;
    }

    /// <summary>
    /// Speed is fixed at 3 units per second unless a test overrides it. The time limits rest on
    /// this: a walk of 10 units takes a little over 3 seconds without detours.
    /// </summary>
    private NavAgent Agent(string name, Vector3 at, float radius = 0.4f)
    {
        var o = new SceneObject(name, World);
        o.Transform.Position = at;
        var a = o.AddComponent<NavAgent>();
        a.Radius = radius;
        a.Speed = 3f;
        return a;
    }

    /// <summary>
    /// Adds an obstacle but no collider, so it closes the way for paths alone. The width runs along
    /// X and the depth is 0.2.
    /// </summary>
    private NavObstacle Door(float x, float z, float width)
    {
        var o = new SceneObject("door", World);
        o.Transform.Position = new Vector3(x, 1, z);
        var ob = o.AddComponent<NavObstacle>();
        ob.Size = new Vector3(width, 2, 0.2f);
        return ob;
    }

    /// <summary>A wall across the floor at z = 0 with door gaps of 2 units centred on the given x values.</summary>
    private void WallWithGaps(params float[] gaps)
    {
        // Left edge of the next wall piece. Gaps must be given in ascending order: for 0 and 8 the
        // pieces are -12 to -1, 1 to 7, and 9 to 12.
        var x = -12f;
        foreach (var g in gaps)
        {
            Wall(x, g - 1, -0.25f, 0.25f);
            x = g + 1;
        }

        Wall(x, 12, -0.25f, 0.25f);
    }

    /// <summary>
    /// The wall ends at x = -5 and 5 on a wider floor, so the goal straight behind it can be
    /// reached round either end.
    /// </summary>
    [Fact]
    public void AgentWalksAroundAWallToItsGoalAndStaysOffTheWall()
    {
        Floor();
        Wall(-5, 5, -0.25f, 0.25f);
        var agent = Agent("walker", new Vector3(0, 0, -4));
        agent.BaseOffset = 0.2f;
        Assert.True(agent.SetDestination(new Vector3(0, 0, 4)));
        Assert.True(agent.PathCorners.Count >= 3, "the path bends round the wall");
        // The straight line is 8 units. Going round an end at x = 5 costs about 2 * sqrt(25 + 16)
        // = 12.8, so 10 tells a real detour from a line through the wall.
        Assert.True(agent.RemainingDistance > 10f);

        var touchedWall = false;
        var ok = RunUntil(
            () =>
            {
                var p = agent.Transform.Position;
                // The flag is sticky, so a touch at any check is remembered until the end. The
                // margin of 0.2 is half the agent's radius of 0.4, which leaves room for slight
                // corner cutting.
                touchedWall |= MathF.Abs(p.X) < 5 + 0.2f && MathF.Abs(p.Z) < 0.25f + 0.2f;
                return agent.ReachedDestination;
            },
            15f);

        Assert.True(ok);
        Assert.False(touchedWall);
        var end = agent.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(0, 4)) < 0.1f);
        // The agent comes to rest at BaseOffset above the floor, not at the height of the
        // requested goal, which was 0.
        Assert.Equal(0.2f, end.Y, 3);
        // Arrival also drops the path and zeroes the velocity, so an agent that has arrived
        // reports neither.
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void PathQueriesSmoothSnapAndSample()
    {
        Floor();
        var block = Wall(2, 4, 2, 4);
        var corners = new List<Vector3>();
        Assert.True(World.Navigation.FindPath(new Vector3(-6, 0, -6), new Vector3(-6, 0, 6), corners));
        // On open floor the path must shrink to its two ends, and these are the exact points asked
        // for. Leftover intermediate points would fail the comparison.
        Assert.Equal(new[] { new Vector3(-6, 0, -6), new Vector3(-6, 0, 6) }, corners);

        // A target inside the block snaps to the nearest walkable cell outside it (inflated by the agent radius).
        Assert.True(World.Navigation.FindPath(new Vector3(-6, 0, 3), new Vector3(2.2f, 0, 3), corners));
        var end = corners[^1];
        // The block's west face is at x = 2 and the target lies 0.2 inside it. The end must clear
        // the face by the agent radius, and by no more than 0.26 beyond that.
        Assert.InRange(end.X, 2 - World.Navigation.AgentRadius - 0.26f, 2 - World.Navigation.AgentRadius);
        // A float as third argument is a tolerance; the int used in other assertions counts
        // decimals instead.
        Assert.Equal(3f, end.Z, 0.2f);

        // The block's centre is 1 unit from its nearest face, plus the agent radius. A search
        // range of 3 gets out of it, 0.5 does not, and (40, 40) is too far off the floor for a
        // range of 2.
        Assert.True(World.Navigation.SamplePosition(new Vector3(3, 0, 3), 3f, out var hit));
        Assert.False(World.Navigation.IsWalkable(new Vector3(3, 0, 3)));
        Assert.True(World.Navigation.IsWalkable(hit));
        Assert.False(World.Navigation.SamplePosition(new Vector3(3, 0, 3), 0.5f, out _));
        Assert.False(World.Navigation.SamplePosition(new Vector3(40, 0, 40), 2f, out _));
        _ = block;
    }

    [Fact]
    public void ObstacleInTheOnlyDoorKeepsTheAgentOutUntilDisabled()
    {
        Floor();
        WallWithGaps(0);
        // A width of 2 fills the gap from -1 to 1 completely, so no other way across remains.
        var door = Door(0, 0, 2);
        var agent = Agent("customer", new Vector3(0, 0, -5));
        // An unreachable goal is still accepted: the call returns true and IsPathPartial tells
        // that the path stops short.
        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        Assert.True(agent.IsPathPartial);
        // Five seconds at 3 units per second is up to 15 units, far more than the 5 to the door,
        // so the agent has had time to reach it and be held there.
        Step(5 * 60);
        Assert.True(agent.Transform.Position.Z < -0.25f, $"z = {agent.Transform.Position.Z}");
        Assert.False(agent.ReachedDestination);

        // The destination is not set again. The agent has to notice by itself that the way has
        // opened and extend its partial path.
        door.Enabled = false;
        Assert.True(RunUntil(() => agent.ReachedDestination, 10f));
    }

    [Fact]
    public void ABodyOnlySolidStopsBodiesButAgentsWalkThroughIt()
    {
        Floor();
        WallWithGaps(0);
        // Fills the whole gap with a solid. Its layer is changed before the destination is set, so
        // the path is searched with the plug already on BodyOnly.
        var plug = Wall(-1, 1, -0.25f, 0.25f);
        plug.Layer = Layers.BodyOnly;
        var agent = Agent("customer", new Vector3(0, 0, -5));
        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        Assert.False(agent.IsPathPartial);
        Assert.True(RunUntil(() => agent.ReachedDestination, 10f));

        var walker = new SceneObject("player", World);
        walker.Transform.Position = new Vector3(0, 0, -3);
        var cap = walker.AddComponent<CapsuleCollider>();
        cap.Radius = 0.4f;
        cap.Center = new Vector3(0, 1, 0);
        walker.AddComponent<RigidBody>().Velocity = new Vector3(0, 0, 4);
        Step(120);
        // The plug's near face is at -0.25 and the capsule radius is 0.4, so the body rests at
        // -0.65. Unhindered, 4 units per second for 2 seconds would have carried it from -3 to 5.
        Assert.InRange(walker.Transform.Position.Z, -0.7f, -0.6f);
    }

    [Fact]
    public void AgentReroutesThroughAnotherDoorWhenAnObstacleClosesItsWay()
    {
        Floor();
        WallWithGaps(0, 8);
        var agent = Agent("customer", new Vector3(0, 0, -4));
        agent.SetDestination(new Vector3(0, 0, 4));
        // Twenty frames at 3 units per second is at most 1 unit, so the agent is under way but
        // still well short of the wall when its door closes.
        Step(20);
        Assert.True(agent.Transform.Position.Z > -4f);

        var door = Door(0, 0, 2);
        // NaN means not yet across. The first position with z above 0 is kept and later ones are
        // ignored, so this holds the X at which the wall was passed.
        var crossedAt = float.NaN;
        Assert.True(RunUntil(
            () =>
            {
                var p = agent.Transform.Position;
                if (float.IsNaN(crossedAt) && p.Z > 0)
                {
                    crossedAt = p.X;
                }

                return agent.ReachedDestination;
            },
            20f));
        // The second gap is centred on 8 and runs from 7 to 9. A crossing through the closed door
        // would give a value near 0.
        Assert.InRange(crossedAt, 7f, 9f);
        Assert.True(door.Enabled);
    }

    [Fact]
    public void PathsAfterObstaclesMoveInPlayMatchAFreshBake()
    {
        // Searches keep per-cell steps that carving updates in place; a bake rebuilds them from scratch.
        Floor();
        WallWithGaps(0, 8);
        var door = Door(0, 0, 2);
        // Spans x from -12.35 to -10.85, so it overhangs the floor's edge at -12 and covers
        // carving at the rim as well as in the doorway.
        var edge = Door(-11.6f, -6, 1.5f);
        var pairs = new (Vector3 From, Vector3 To)[]
        {
            (new(0, 0, -4), new(0, 0, 4)),
            (new(-11.8f, 0, -11.8f), new(-11.8f, 0, 2)),
            (new(11.8f, 0, 11.8f), new(-6, 0, -9)),
        };

        List<List<Vector3>> Paths()
        {
            var all = new List<List<Vector3>>();
            foreach (var (from, to) in pairs)
            {
                var corners = new List<Vector3>();
                World.Navigation.FindPath(from, to, corners);
                all.Add(corners);
            }

            return all;
        }

        // The result is dropped on purpose: searching before the obstacles move gives the searches
        // stored steps that the later carving has to update. Without this call they could be built
        // fresh after the move.
        Paths();
        // Closes the gap at 8 and opens the one at 0 in a single move, so cells are both blocked
        // and freed.
        door.Transform.Position = new Vector3(8, 1, 0);
        edge.Transform.Position = new Vector3(-11.6f, 1, 3);
        Paths();
        door.Enabled = false;
        var inPlay = Paths();
        Assert.True(World.Navigation.Bake());
        var fresh = Paths();
        for (var i = 0; i < pairs.Length; i++)
        {
            // Lists are compared corner by corner without tolerance, so even a different but
            // equally long route fails.
            Assert.Equal(fresh[i], inPlay[i]);
        }

        // With the gap at 0 open again, the first pair is a straight line: just its start and its
        // end.
        Assert.InRange(inPlay[0].Count, 2, 2);
    }

    /// <summary>
    /// Equal numbers and both unequal orders are tried, so neither agent's place in the creation
    /// order can decide the result. The corridor is 3.2 wide and two agents abreast need 2.
    /// </summary>
    [Theory]
    [InlineData(50, 50)]
    [InlineData(10, 60)]
    [InlineData(60, 10)]
    public void TwoAgentsWalkingHeadOnInACorridorBothArrive(int priorityA, int priorityB)
    {
        Floor();
        Wall(-12, -1.6f, -12, 12);
        Wall(1.6f, 12, -12, 12);
        var a = Agent("a", new Vector3(0, 0, -8), 0.5f);
        var b = Agent("b", new Vector3(0, 0, 8), 0.5f);
        a.AvoidancePriority = priorityA;
        b.AvoidancePriority = priorityB;
        a.SetDestination(new Vector3(0, 0, 8));
        b.SetDestination(new Vector3(0, 0, -8));
        // Smallest distance seen at any check. The radii add up to 1, so the limit of 0.85 below
        // tolerates 0.15 of overlap in passing.
        var closest = float.MaxValue;
        Assert.True(RunUntil(
            () =>
            {
                closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
                return a.ReachedDestination && b.ReachedDestination;
            },
            20f));
        Assert.True(closest > 0.85f, $"agents passed through each other (closest {closest})");
    }

    [Fact]
    public void StoppedAgentBrakesAndWarpKeepsTheDestination()
    {
        Floor();
        var agent = Agent("a", new Vector3(-6, 0, 0));
        agent.SetDestination(new Vector3(6, 0, 0));
        Step(60);
        Assert.True(agent.Velocity.X > 1f);
        agent.IsStopped = true;
        // One second to brake. After that the position must stay exactly equal over 30 more
        // frames, so even a slow drift fails.
        Step(60);
        var held = agent.Transform.Position;
        Step(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        // Warp puts the agent on the floor: the y of 3 becomes 0. The remaining 2 units to x = 6
        // must then be walked without a new SetDestination.
        Assert.True(agent.Warp(new Vector3(4, 3, 0)));
        Assert.Equal(new Vector3(4, 0, 0), agent.Transform.Position);
        agent.IsStopped = false;
        Assert.True(RunUntil(() => agent.ReachedDestination, 3f));
        Assert.Equal(new Vector3(6, 0, 0), agent.Destination);
    }

    [Theory]
    [InlineData(0.2f, -0.9f)]
    [InlineData(0.4f, -0.8f)]
    [InlineData(-0.6f, -0.6f)]
    [InlineData(-0.3f, 0.9f)]
    [InlineData(0f, -1f)]
    public void WalkerTurningAtACornerBesideAStandingAgentGoesOn(float dx, float dz)
    {
        Floor();
        // A block that the path must round at its south-west corner, then run east along its south face.
        Wall(-3f, 6f, 0.5f, 4f);
        var walker = Agent("walker", new Vector3(-5f, 0, 5f), 0.45f);
        walker.AvoidancePriority = 40;
        walker.Speed = 4f;
        Assert.True(walker.SetDestination(new Vector3(5f, 0, -0.4f)));
        // Index 0 is the start, so index 1 is the first bend.
        var turn = walker.PathCorners[1];

        // Someone stands just off the turn: the walker steers around them on both legs of the turn.
        var standing = Agent("standing", turn + new Vector3(dx, 0, dz), 0.5f);
        standing.AvoidancePriority = 61;
        // A destination equal to its own position makes the agent hold that spot, instead of
        // having no goal at all.
        standing.SetDestination(standing.Transform.Position);
        Assert.True(RunUntil(() => walker.ReachedDestination, 12f), $"walker at {walker.Transform.Position}, turn {turn}");
    }

    [Fact]
    public void WalkerPassesAWaitingAgentThatKeepsItsSpot()
    {
        Floor();
        var waiting = Agent("waiting", new Vector3(0, 0, 0), 0.5f);
        waiting.AvoidancePriority = 80;
        waiting.SetDestination(Vector3.Zero);
        // The 0.1 offset in X is far less than the summed radii of 1, so the direct line runs
        // through the waiting agent.
        var boss = Agent("boss", new Vector3(0.1f, 0, -5), 0.5f);
        boss.AvoidancePriority = 5;
        boss.SetDestination(new Vector3(0.1f, 0, 5));
        var closest = float.MaxValue;
        Assert.True(RunUntil(
            () =>
            {
                closest = MathF.Min(closest, Vector3.Distance(waiting.Transform.Position, boss.Transform.Position));
                return boss.ReachedDestination;
            },
            10f));
        Assert.True(closest > 0.85f, $"closest {closest}");
        Assert.True(RunUntil(() => waiting.ReachedDestination, 5f));

        // Shoved off its spot, it walks back.
        waiting.Transform.Position = new Vector3(1.5f, 0, 0);
        // The flag may still be set from before the shove, so the distance to the spot is checked
        // along with it.
        Assert.True(RunUntil(() => waiting.ReachedDestination && waiting.Transform.Position.Length() < 0.1f, 3f));
    }

    /// <summary>A wall across the floor at z = 0 with one narrow door at x = 0: one agent fits through at a time.</summary>
    private void WallWithNarrowDoor(float width = 1.2f)
    {
        // At the default width the pieces end at -0.6 and 0.6. An agent of radius 0.5 fits with
        // 0.2 to spare, while two abreast would need 2.
        Wall(-12, -width / 2, -0.25f, 0.25f);
        Wall(width / 2, 12, -0.25f, 0.25f);
    }

    /// <summary>
    /// Covers two ways of standing in the door: halted on the way to somewhere else, and holding
    /// the door as its own goal.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WalkerGetsThroughADoorwayPastAStandingAgentWithALowerNumber(bool stopped)
    {
        Floor();
        WallWithNarrowDoor();
        var standing = Agent("standing", Vector3.Zero, 0.5f);
        standing.AvoidancePriority = 2;
        if (stopped)
        {
            standing.SetDestination(new Vector3(0, 0, 8));
            standing.IsStopped = true;
        }
        else
        {
            standing.SetDestination(Vector3.Zero);
        }

        // Lets the standing agent settle in the doorway before the walker exists.
        Step(5);
        var walker = Agent("walker", new Vector3(0, 0, -6), 0.5f);
        walker.AvoidancePriority = 88;
        walker.SetDestination(new Vector3(0, 0, 6));
        Assert.True(RunUntil(() => walker.ReachedDestination, 15f), $"walker stuck at {walker.Transform.Position}");
        if (stopped)
        {
            // Making way must not cancel the halt or lose the path, so clearing IsStopped is
            // enough to send it on to its old goal.
            Assert.True(standing.IsStopped && standing.HasPath);
            standing.IsStopped = false;
            Assert.True(RunUntil(() => standing.ReachedDestination, 10f));
        }
        else
        {
            Assert.True(RunUntil(() => standing.ReachedDestination && standing.Transform.Position.Length() < 0.1f, 10f));
        }
    }

    [Theory]
    [InlineData(50, 50)]
    [InlineData(2, 88)]
    public void TwoAgentsMeetingInANarrowDoorBothGetThrough(int priorityA, int priorityB)
    {
        Floor();
        WallWithNarrowDoor();
        // Same speed and same distance from the wall, so both reach the door together. The 0.4
        // between their lines is less than one agent's width, so someone has to give way.
        var a = Agent("a", new Vector3(0.2f, 0, -6), 0.5f);
        var b = Agent("b", new Vector3(-0.2f, 0, 6), 0.5f);
        a.AvoidancePriority = priorityA;
        b.AvoidancePriority = priorityB;
        a.SetDestination(new Vector3(0.2f, 0, 6));
        b.SetDestination(new Vector3(-0.2f, 0, -6));
        Assert.True(RunUntil(() => a.ReachedDestination && b.ReachedDestination, 20f), $"a at {a.Transform.Position}, b at {b.Transform.Position}");
    }

    [Fact]
    public void WalkerGetsPastAQueueInACorridorAndTheQueueReforms()
    {
        Floor();
        // The corridor is 1.4 wide and two agents of radius 0.4 need 1.6 abreast, so the walker
        // has no free lane beside the queue.
        Wall(-12, -0.7f, -12, 12);
        Wall(0.7f, 12, -12, 12);
        var queue = new NavAgent[4];
        for (var i = 0; i < queue.Length; i++)
        {
            // Spots lie at z = 0, 1.2, 2.4 and 3.6, which leaves 0.4 between neighbours. The same
            // expression serves as start, goal and final check.
            queue[i] = Agent($"q{i}", new Vector3(0, 0, i * 1.2f), 0.4f);
            queue[i].AvoidancePriority = 2 + i;
            queue[i].SetDestination(new Vector3(0, 0, i * 1.2f));
        }

        Step(5);
        var walker = Agent("walker", new Vector3(0, 0, -6), 0.4f);
        walker.AvoidancePriority = 88;
        walker.SetDestination(new Vector3(0, 0, 10));
        Assert.True(RunUntil(() => walker.ReachedDestination, 30f), $"walker stuck at {walker.Transform.Position}");
        // The whole queue must be back in place at the same check; one agent still off its spot
        // makes the condition false.
        Assert.True(RunUntil(
            () =>
            {
                for (var i = 0; i < queue.Length; i++)
                {
                    if (!queue[i].ReachedDestination || Vector3.Distance(queue[i].Transform.Position, new Vector3(0, 0, i * 1.2f)) > 0.1f)
                    {
                        return false;
                    }
                }

                return true;
            },
            15f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACrowdNeverShovesAnAgentThroughAThinWall(bool caughtInACarvedDoor)
    {
        // A stall-thin wall: its blocked band is narrower than the summed push of a packed crowd.
        Floor();
        Wall(-5, 5, -0.075f, 0.075f);
        if (caughtInACarvedDoor)
        {
            // Carves z from -0.8 to -0.6 and x from -1.5 to 1.5, right where the agents are
            // placed, so they start on ground that is not walkable.
            Door(0, -0.7f, 3f);
        }

        var pushed = Agent("pushed", new Vector3(0, 0, -0.6f), 0.5f);
        pushed.AvoidancePriority = 89;
        pushed.SetDestination(pushed.Transform.Position);
        // These stand at most 0.15 behind the pushed agent although the radii add up to 1, so the
        // overlap is deep and the push points at the wall.
        var crowd = new[] { new Vector3(0, 0, -0.75f), new Vector3(0.1f, 0, -0.7f), new Vector3(-0.1f, 0, -0.7f) };
        for (var i = 0; i < crowd.Length; i++)
        {
            var b = Agent($"b{i}", crowd[i], 0.5f);
            b.AvoidancePriority = 1 + i;
            b.SetDestination(crowd[i]);
        }

        // Checked after each frame because an agent pushed through could come back before the end;
        // the message names the first bad frame.
        for (var f = 0; f < 120; f++)
        {
            Step();
            Assert.True(pushed.Transform.Position.Z < 0, $"shoved through the wall to {pushed.Transform.Position} in frame {f}");
        }
    }
}
