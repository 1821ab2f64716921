using System.Numerics;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Physics;

namespace Bathhouse.Engine.Navigation;

/// <summary>Moves one agent along its corners for a frame, with local avoidance of the other agents.</summary>
internal static class NavMover
{
    private const float MinCrawlSpeed = 0.3f;

    /// <summary>Seconds a walker may be held back by a standing agent before that one steps aside.</summary>
    private const float YieldAfter = 0.75f;

    /// <summary>Seconds standing agents keep making way once a walker insists.</summary>
    private const float InsistFor = 2f;

    /// <summary>Seconds an agent that stepped aside waits before walking back to its spot.</summary>
    private const float ReturnDelay = 1f;

    /// <param name="crowd">The agents by where they stand; <paramref name="neighbours"/> is its reused query buffer.</param>
    public static void Move(NavGrid? grid, List<NavAgent> agents, NavCrowdGrid crowd, List<int> neighbours, NavAgent a, float dt)
    {
        var t = a.Transform;
        var pos = t.Position;
        var feet = pos.Y - a.BaseOffset;
        var p = Footprint.Xz(pos);
        var start = p;
        var moving = a.HasPath && !a.IsStopped;
        var dir = Footprint.Xz(a.Heading);
        dir = dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : Vector2.UnitY;
        var remaining = 0f;
        var stop = MathF.Max(a.StoppingDistance, 1e-3f);
        if (moving)
        {
            remaining = Remaining(a, p);
            if (remaining <= stop)
            {
                Arrive(a);
                moving = false;
            }
        }

        var speed = a.SpeedNow;
        if (moving)
        {
            var to = Footprint.Xz(a.Corners[a.CornerIndex]) - p;
            if (to.LengthSquared() > 1e-10f)
            {
                dir = Vector2.Normalize(to);
            }

            var desired = MathF.Min(a.Speed, MathF.Max(MathF.Sqrt(2f * a.Acceleration * MathF.Max(0f, remaining - stop)), MinCrawlSpeed));
            speed = MathX.MoveTowards(speed, desired, MathF.Max(a.Acceleration, 0.01f) * dt);
            if (speed < MinCrawlSpeed)
            {
                speed = MathF.Min(MinCrawlSpeed, a.Speed);
            }
        }
        else
        {
            speed = a.IsStopped && a.HasPath ? MathX.MoveTowards(speed, 0f, MathF.Max(a.Acceleration, 0.01f) * dt) : 0f;
        }

        Avoid(a, agents, crowd, neighbours, p, dir, moving, speed, out var side, out var push, out var heldBack, out var madeWay);
        UpdateInsisting(a, moving, heldBack, dt);
        if (madeWay)
        {
            // Stepped aside for a walker: wait a moment before walking back, and re-plan from where it ends up.
            a.ReplanCooldown = MathF.Max(a.ReplanCooldown, ReturnDelay);
            if (a.HasPath)
            {
                a.NeedsReplan = true;
            }
        }
        if (moving)
        {
            var travel = speed * dt;

            // Steering never takes the agent past its next corner: it would turn back for it in the next frame,
            // steer past it again and stay there for ever beside whoever it steers around.
            var toCorner = (Footprint.Xz(a.Corners[a.CornerIndex]) - p).Length();
            if (MathF.Abs(side) < 1e-4f || remaining <= travel + stop || toCorner <= travel)
            {
                p = FollowCorners(a, p, travel, remaining, stop);
            }
            else
            {
                var right = new Vector2(dir.Y, -dir.X);
                var steer = Vector2.Normalize(dir + right * side);
                var candidate = p + steer * travel;
                p = TryStep(grid, p, candidate, out var ok);
                if (!ok)
                {
                    p = FollowCorners(a, p, travel, remaining, stop);
                }
                else if (grid != null && a.HasPath && !grid.LineWalkable(p, Footprint.Xz(a.Corners[a.CornerIndex])))
                {
                    // Steered out of sight of the next corner: only the way back to it needs finding.
                    a.NeedsRepair = true;
                }
            }
        }
        else if (speed > 0)
        {
            p = TryStep(grid, p, p + dir * speed * dt, out _);
        }

        if (push.LengthSquared() > 1e-10f)
        {
            p = TryStep(grid, p, p + push, out _);
        }

        var y = grid?.HeightAt(p, feet) ?? feet;
        var placed = new Vector3(p.X, y + a.BaseOffset, p.Y);
        var moved = p - start;
        var len = moved.Length();
        if (len > 1e-5f && moving)
        {
            a.Heading = new Vector3(moved.X / len, 0, moved.Y / len);
        }

        a.SpeedNow = a.HasPath || a.IsStopped ? speed : 0f;
        if (a.UpdateRotation && len > 1e-4f)
        {
            // The rotation read before the move is the one read after it: moving does not turn.
            var look = MathX.LookRotation(new Vector3(moved.X, 0, moved.Y));
            t.SetPositionAndRotation(placed, MathX.RotateTowards(t.Rotation, look, a.AngularSpeed * dt));
        }
        else
        {
            t.Position = placed;
        }
    }

    private static float Remaining(NavAgent a, Vector2 p)
    {
        var d = (Footprint.Xz(a.Corners[a.CornerIndex]) - p).Length();
        for (var i = a.CornerIndex + 1; i < a.Corners.Count; i++)
        {
            d += (Footprint.Xz(a.Corners[i]) - Footprint.Xz(a.Corners[i - 1])).Length();
        }

        return d;
    }

    private static void Arrive(NavAgent a)
    {
        a.CornerIndex = a.Corners.Count;
        a.SpeedNow = 0;
        a.Returning = false;
    }

    private static void UpdateInsisting(NavAgent a, bool moving, bool heldBack, float dt)
    {
        if (!moving || a.Returning)
        {
            a.BlockedTime = 0;
            a.InsistTime = 0;
            return;
        }

        a.InsistTime = MathF.Max(0f, a.InsistTime - dt);
        a.BlockedTime = heldBack ? a.BlockedTime + dt : MathF.Max(0f, a.BlockedTime - dt);
        if (a.BlockedTime >= YieldAfter)
        {
            a.BlockedTime = 0;
            a.InsistTime = InsistFor;
        }
    }

    /// <summary>
    /// Whether <paramref name="a"/> gives way to <paramref name="b"/>: the higher number gives way, equal numbers
    /// by instance order so that two equals never both wait. A standing agent holds its spot against a walker
    /// only until that walker has been held back for a while; agents walking back to their spot always give way.
    /// </summary>
    private static bool GivesWay(NavAgent a, NavAgent b)
    {
        var aWalks = a.IsWalking;
        var bWalks = b.IsWalking;
        if (aWalks != bWalks)
        {
            var walker = aWalks ? a : b;
            var other = aWalks ? b : a;
            if (walker.InsistTime > 0 || other.Returning)
            {
                return !aWalks;
            }
        }

        if (a.AvoidancePriority != b.AvoidancePriority)
        {
            return a.AvoidancePriority > b.AvoidancePriority;
        }

        return a.InstanceOrder() > b.InstanceOrder();
    }

    /// <summary>Walks the polyline exactly (it is on walkable cells), ending on the last corner.</summary>
    private static Vector2 FollowCorners(NavAgent a, Vector2 p, float travel, float remaining, float stop)
    {
        travel = MathF.Min(travel, MathF.Max(0f, remaining - a.StoppingDistance));
        var left = remaining - travel;
        while (travel > 0 && a.CornerIndex < a.Corners.Count)
        {
            var c = Footprint.Xz(a.Corners[a.CornerIndex]);
            var d = (c - p).Length();
            if (travel >= d)
            {
                p = c;
                travel -= d;
                a.CornerIndex++;
                continue;
            }

            p += (c - p) / d * travel;
            travel = 0;
        }

        if (left <= stop + 1e-4f || a.CornerIndex >= a.Corners.Count)
        {
            Arrive(a);
        }

        return p;
    }

    /// <summary>
    /// Takes the step if its whole line stays on walkable cells, else slides along one axis. A summed push can be
    /// longer than a wall's blocked band is wide, so checking only where it lands would hop agents through walls.
    /// An agent caught on a blocked cell (a door carved over it) may only step towards the nearest walkable cell.
    /// </summary>
    private static Vector2 TryStep(NavGrid? grid, Vector2 from, Vector2 to, out bool ok)
    {
        ok = true;
        if (grid == null)
        {
            return to;
        }

        if (!grid.WalkableAt(from))
        {
            // Out by the nearest way only: a push across the band would carry it through the wall behind.
            var exit = grid.NearestWalkable(from, 3f);
            if (exit < 0)
            {
                return to;
            }

            var c = grid.CellCenter(exit);
            ok = Vector2.DistanceSquared(to, c) < Vector2.DistanceSquared(from, c);
            return ok ? to : from;
        }

        if (grid.LineWalkable(from, to))
        {
            return to;
        }

        var x = new Vector2(to.X, from.Y);
        if (grid.LineWalkable(from, x))
        {
            return x;
        }

        var z = new Vector2(from.X, to.Y);
        if (grid.LineWalkable(from, z))
        {
            return z;
        }

        ok = false;
        return from;
    }

    /// <summary>
    /// Side steering (positive = to the right of the heading) around agents ahead that will not give way, and a
    /// push out of agents it overlaps: the one that gives way (see <see cref="GivesWay"/>) moves.
    /// Everyone dodges to their own right unless the other is clearly on that side, so head-on pairs pass.
    /// </summary>
    private static void Avoid(
        NavAgent a,
        List<NavAgent> agents,
        NavCrowdGrid crowd,
        List<int> neighbours,
        Vector2 p,
        Vector2 dir,
        bool moving,
        float speed,
        out float side,
        out Vector2 push,
        out bool heldBack,
        out bool madeWay)
    {
        side = 0;
        push = Vector2.Zero;
        heldBack = false;
        madeWay = false;
        var look = moving ? MathF.Max(0.6f, speed * 0.8f) : 0f;
        crowd.Query(p, a.Radius + crowd.MaxRadius + look, neighbours);
        for (var n = 0; n < neighbours.Count; n++)
        {
            var slot = neighbours[n];
            var b = agents[slot];
            if (b == a)
            {
                continue;
            }

            var rel = crowd.PositionOf(slot) - p;
            var r = a.Radius + b.Radius;
            var reach = r + look;
            var d2 = rel.LengthSquared();
            if (d2 > reach * reach)
            {
                continue;
            }

            var dist = MathF.Sqrt(d2);
            if (dist < r)
            {
                var yields = GivesWay(a, b);
                var walker = moving && !a.Returning;
                if (walker && yields && !b.IsWalking && Vector2.Dot(rel, dir) > 0)
                {
                    heldBack = true;
                }

                if (yields && dist <= 1e-4f)
                {
                    push += new Vector2(0.01f, 0);
                }
                else if (yields && !a.IsWalking && b.IsWalking && b.InsistTime > 0)
                {
                    // Step out of the walker's way: away from it and off its line.
                    var bDir = Footprint.Xz(b.Heading);
                    var off = bDir.X * rel.Y - bDir.Y * rel.X > 0 ? new Vector2(bDir.Y, -bDir.X) : new Vector2(-bDir.Y, bDir.X);
                    var away = -rel / dist + off;
                    away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : -rel / dist;
                    push += away * (r - dist);
                    madeWay = true;
                }
                else if (yields)
                {
                    push -= rel / dist * (r - dist);
                }
            }

            if (!moving)
            {
                continue;
            }

            var along = Vector2.Dot(rel, dir);
            var lat = dir.X * rel.Y - dir.Y * rel.X;
            if (along <= 0 || along >= reach || MathF.Abs(lat) >= r)
            {
                continue;
            }

            var bMoving = b.HasPath && !b.IsStopped;
            if (bMoving && (b.AvoidancePriority > a.AvoidancePriority || (b.Returning && !a.Returning)))
            {
                continue;
            }

            var sign = lat < -0.15f * r ? -1f : 1f;
            var closeness = 1f - MathF.Max(0f, along - r * 0.5f) / (reach - r * 0.5f);
            side += sign * (1f - MathF.Abs(lat) / r * 0.5f) * Math.Clamp(closeness, 0f, 1f);
        }

        side = Math.Clamp(side, -1.5f, 1.5f);
    }

    private static int InstanceOrder(this NavAgent a) => a.SceneObject.InstanceId;
}
