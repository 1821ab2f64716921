
namespace QXGF;

/// <summary>What the built-in player sees of the level: lock grounds, piles and shelves, gathered into reused lists.</summary>
/// <remarks>
/// The tree is walked again only when components came or went (<see cref="World.ComponentsVersion"/>) or one of the
/// found components' objects, or an object above it, changed parent or place (<see cref="Transform.ParentStamp"/>):
/// otherwise a walk meets the same components in the same order. Goods change hands all through play, but they
/// carry none of these. Each look keeps, in that order, those whose object is active now, as a walk of the active
/// tree would: an object active in the hierarchy has every parent active.
/// </remarks>
public sealed class AutoPlayerSight
{
    private readonly World _world;
    private readonly List<Component> _found = new(AutoPlayer.SightCapacity * 4);
    private readonly List<int> _foundStamps = new(AutoPlayer.SightCapacity * 4);
    private int _walkedVersion = -1;

    public AutoPlayerSight(World world) => _world = world;

    public List<LockGroundAbleEntity> LockGrounds { get; } = new(AutoPlayer.SightCapacity / 4);

    public List<StockGroundAble> Stacks { get; } = new(AutoPlayer.SightCapacity);

    public List<ProductCollecter> Collecters { get; } = new(AutoPlayer.SightCapacity / 2);

    /// <summary>Hired staff shown now; their columns and collectors are not places to fetch from or bring to.</summary>
    public List<StaffEntity> Staff { get; } = new(AutoPlayer.SightCapacity / 8);

    /// <summary>The joystick on the screen (active), or none while a view covers it.</summary>
    public Joystick? Joystick { get; private set; }

    /// <summary>Looks again; what sits on the player itself is left out.</summary>
    public void Look(Transform? player)
    {
        if (WalkIsStale())
        {
            WalkTree();
        }

        LockGrounds.Clear();
        Stacks.Clear();
        Collecters.Clear();
        Joystick = null;
        for (var i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            if (c is LockGroundAbleEntity lockGround)
            {
                LockGrounds.Add(lockGround);
            }

            if (c is StockGroundAble stack)
            {
                Stacks.Add(stack);
            }

            if (c is ProductCollecter collecter)
            {
                Collecters.Add(collecter);
            }

            if (Joystick == null && c is Joystick joystick)
            {
                Joystick = joystick;
            }
        }

        if (player != null)
        {
            DropUnder(Stacks, player);
            DropUnder(Collecters, player);
        }

        Staff.Clear();
        if (StaffManager.HasInstance)
        {
            var staff = StaffManager.Instance.StaffEntities;
            for (var i = 0; i < staff.Count; i++)
            {
                Staff.Add(staff[i]);
                DropUnder(Stacks, staff[i].CachedTransform);
                DropUnder(Collecters, staff[i].CachedTransform);
            }
        }
    }

    private bool WalkIsStale()
    {
        if (_walkedVersion != _world.ComponentsVersion)
        {
            return true;
        }

        for (var i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            if (!c.IsDestroyed && c.Transform.ParentStamp != _foundStamps[i])
            {
                return true;
            }
        }

        return false;
    }

    private static void DropUnder<T>(List<T> list, Transform player) where T : Component
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Transform.IsChildOf(player))
            {
                list.RemoveAt(i);
            }
        }
    }

    private void WalkTree()
    {
        _found.Clear();
        _foundStamps.Clear();
        _walkedVersion = _world.ComponentsVersion;
        Gather(_world.PersistentScene);
        var scenes = _world.Scenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            var scene = scenes[i];
            if (scene != _world.PersistentScene)
            {
                Gather(scene);
            }
        }
    }

    private void Gather(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i]);
        }
    }

    // One pass over the whole tree, inactive parts too (they may be shown before the next walk), by index so that
    // nothing is allocated. Content built ahead is left out: it comes into the tree as components come.
    private void Walk(SceneObject o)
    {
        if (o.IsDestroyed || o.HiddenFromWalks)
        {
            return;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && c is LockGroundAbleEntity or StockGroundAble or ProductCollecter or global::QXGF.Joystick)
            {
                _found.Add(c);
                _foundStamps.Add(c.Transform.ParentStamp);
            }
        }

        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i).SceneObject);
        }
    }
}
