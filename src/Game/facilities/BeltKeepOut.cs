using System.Numerics;

namespace QXGF;

/// <summary>
/// A machine room built where the player stands (he pays standing on its plate, which lies on the belt's end) would
/// draw him inside its conveyor: the belt is not solid, so he would stand in it until he walked off. On a fresh unlock
/// he is put beside the belt instead, through its nearest edge.
/// </summary>
public static class BeltKeepOut
{
    /// <summary>Half the width of a belt with its rails.</summary>
    public const float HalfWidth = 0.4f;

    /// <summary>How far a belt reaches beyond its start and end points.</summary>
    public const float EndOverhang = 0.3f;

    public const float DefaultPlayerRadius = 0.4f;

    /// <summary>Moves <paramref name="player"/> clear of every belt of <paramref name="item"/>; whether he was moved.</summary>
    public static bool PutBeside(SceneObject item, Transform player, float radius)
    {
        // Only on a purchase, so a list of its own each time (worlds of parallel runs share nothing).
        var belts = new List<LinearTransporter>();
        item.GetComponentsInChildren(belts, true);
        var moved = false;
        foreach (var belt in belts)
        {
            if (belt.Start == null || belt.End == null)
            {
                continue;
            }

            var p = player.Position;
            if (Clearance(belt.Start.Position, belt.End.Position, p, radius, out var push))
            {
                player.Position = p + push;
                moved = true;
            }
        }

        return moved;
    }

    /// <summary>The floor move that takes a body of <paramref name="radius"/> at <paramref name="at"/> off the belt from start to end.</summary>
    public static bool Clearance(Vector3 start, Vector3 end, Vector3 at, float radius, out Vector3 push)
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
        var outSide = halfWidth - MathF.Abs(b);
        var outEnd = halfLength - MathF.Abs(a);
        if (outSide <= 0f || outEnd <= 0f)
        {
            return false;
        }

        // A hair past the edge, so the next step does not find him touching it.
        const float margin = 0.02f;
        var move = outSide <= outEnd
            ? n * ((outSide + margin) * (b < 0f ? -1f : 1f))
            : u * ((outEnd + margin) * (a < 0f ? -1f : 1f));
        push = new Vector3(move.X, 0f, move.Y);
        return true;
    }
}
