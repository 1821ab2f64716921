using System.Numerics;

namespace QXGF;

/// <summary>
/// A machine room built where the player stands (he pays standing on its plate, which the belt's end covers) would
/// draw him inside its conveyor: the belt is not solid, so he would stand in it until he walked off. On a fresh unlock
/// he is put beside the belt instead, through its nearest edge that leads onto free floor (past the press is a wall).
/// </summary>
public static class BeltKeepOut
{
    /// <summary>Half the width of a belt with its rails.</summary>
    public const float HalfWidth = 0.4f;

    /// <summary>How far a belt reaches beyond its start and end points.</summary>
    public const float EndOverhang = 0.3f;

    public const float DefaultPlayerRadius = 0.4f;

    // A hair past the edge, so the next step does not find him touching it.
    private const float Margin = 0.02f;

    /// <summary>Moves <paramref name="player"/> clear of every belt of <paramref name="item"/>; whether he was moved.</summary>
    public static bool PutBeside(SceneObject item, Transform player, float radius)
    {
        // Only on a purchase, so lists of its own each time (worlds of parallel runs share nothing).
        var belts = new List<LinearTransporter>();
        item.GetComponentsInChildren(belts, true);
        var hits = new List<Bathhouse.Engine.Physics.Collider>();
        var moved = false;
        foreach (var belt in belts)
        {
            if (belt.Start == null || belt.End == null)
            {
                continue;
            }

            var p = player.Position;
            if (Clearance(belt.Start.Position, belt.End.Position, p, radius, out var push, at => Free(item.World, at, radius, hits)))
            {
                player.Position = p + push;
                moved = true;
            }
        }

        return moved;
    }

    /// <summary>
    /// The floor move that takes a body of <paramref name="radius"/> at <paramref name="at"/> off the belt from start to
    /// end: through the nearest of its four edges whose far side <paramref name="free"/> accepts (the nearest edge when
    /// none does).
    /// </summary>
    public static bool Clearance(Vector3 start, Vector3 end, Vector3 at, float radius, out Vector3 push, Func<Vector3, bool>? free = null)
    {
        push = Vector3.Zero;
        var s = new Vector2(start.X, start.Z);
        var e = new Vector2(end.X, end.Z);
        var along = e - s;
        var length = along.Length();
        var u = length > 1e-4f ? along / length : Vector2.UnitX;
        var n = new Vector2(-u.Y, u.X);
        var rel = new Vector2(at.X, at.Z) - (s + e) * 0.5f;
        var a = Vector2.Dot(rel, u);
        var b = Vector2.Dot(rel, n);
        var halfLength = length * 0.5f + EndOverhang + radius;
        var halfWidth = HalfWidth + radius;
        if (MathF.Abs(b) >= halfWidth || MathF.Abs(a) >= halfLength)
        {
            return false;
        }

        // The four ways out, each as far as it takes to clear that edge.
        Span<Vector2> ways = stackalloc Vector2[4];
        ways[0] = n * (halfWidth - b + Margin);
        ways[1] = -n * (halfWidth + b + Margin);
        ways[2] = u * (halfLength - a + Margin);
        ways[3] = -u * (halfLength + a + Margin);
        var best = -1;
        var bestFree = false;
        for (var i = 0; i < ways.Length; i++)
        {
            var isFree = free == null || free(at + new Vector3(ways[i].X, 0f, ways[i].Y));
            if (best < 0 || (isFree && !bestFree) || (isFree == bestFree && ways[i].LengthSquared() < ways[best].LengthSquared()))
            {
                best = i;
                bestFree = isFree;
            }
        }

        push = new Vector3(ways[best].X, 0f, ways[best].Y);
        return true;
    }

    // No solid of the level (walls, the press) where the body would stand.
    private static bool Free(World world, Vector3 at, float radius, List<Bathhouse.Engine.Physics.Collider> hits)
    {
        world.Physics.OverlapSphere(at + new Vector3(0f, radius + 0.2f, 0f), radius, hits, includeTriggers: false);
        foreach (var c in hits)
        {
            if (c.AttachedRigidBody == null)
            {
                hits.Clear();
                return false;
            }
        }

        hits.Clear();
        return true;
    }
}
