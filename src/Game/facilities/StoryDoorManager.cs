/*
 * Keeps entrances and exits in two separate lists, filled by the register calls and emptied one
 * door at a time by Unregister. Both nearest-door queries run the same linear scan over their own
 * list, so registration order decides ties.
 */
using System.Numerics;

namespace QXGF;

/// <summary>The level's entrances and exits, and the one nearest to a position.</summary>
public sealed class StoryDoorManager : SingletonMono<StoryDoorManager>
{
    private const float FarAway = 100000f;

    private readonly List<EnterDoor> _enterDoors = new();
    private readonly List<ExitDoor> _exitDoors = new();

    public IReadOnlyList<EnterDoor> EnterDoors => _enterDoors;

    public IReadOnlyList<ExitDoor> ExitDoors => _exitDoors;

    public void RegisiterEnterDoor(EnterDoor door)
    {
        // Keeping a door once at most means the single Remove in Unregister is enough to forget
        // it.
        if (!_enterDoors.Contains(door))
        {
            _enterDoors.Add(door);
        }
    }

    public void RegisiterExitDoor(ExitDoor door)
    {
        if (!_exitDoors.Contains(door))
        {
            _exitDoors.Add(door);
        }
    }

    /// <summary>Doors of an unloaded level are forgotten.</summary>
    public void Unregister(Bathhouse.Engine.Core.Component door)
    {
        if (door is EnterDoor enter)
        {
            _enterDoors.Remove(enter);
        }
        else if (door is ExitDoor exit)
        {
            _exitDoors.Remove(exit);
        }
    }

    /// <summary>The nearest entrance; on equal distance the later registered; null when none is nearer than 100000.</summary>
    public EnterDoor? GetNearestEnterDoor(Vector3 position) => Nearest(_enterDoors, position);

    public ExitDoor? GetNearestExitDoor(Vector3 position) => Nearest(_exitDoors, position);

    private static T? Nearest<T>(List<T> doors, Vector3 position) where T : Bathhouse.Engine.Core.Component
    {
        T? result = null;
        var best = FarAway;
        foreach (var door in doors)
        {
            // A destroyed door can still be listed until it is unregistered, so it is passed over
            // before its Transform is read.
            if (door.IsDestroyed)
            {
                continue;
            }

            var distance = Vector3.Distance(position, door.Transform.Position);
            // With distances 5, 3, 3 the third door wins, since an equal distance replaces the
            // result; a door at exactly 100000 still counts, one beyond it does not.
            if (best >= distance)
            {
                result = door;
                best = distance;
            }
        }

        return result;
    }
}
