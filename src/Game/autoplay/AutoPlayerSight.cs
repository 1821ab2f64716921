
namespace QXGF;

/// <summary>What the built-in player sees of the level: lock grounds, piles and shelves, gathered into reused lists.</summary>
public sealed class AutoPlayerSight
{
    private readonly World _world;

    public AutoPlayerSight(World world) => _world = world;

    public List<LockGroundAbleEntity> LockGrounds { get; } = new();

    public List<StockGroundAble> Stacks { get; } = new();

    public List<ProductCollecter> Collecters { get; } = new();

    /// <summary>Hired staff shown now; their columns and collectors are not places to fetch from or bring to.</summary>
    public List<StaffEntity> Staff { get; } = new();

    /// <summary>The joystick on the screen (active), or none while a view covers it.</summary>
    public Joystick? Joystick { get; private set; }

    /// <summary>Looks again; what sits on the player itself is left out.</summary>
    public void Look(Transform? player)
    {
        LockGrounds.Clear();
        Stacks.Clear();
        Collecters.Clear();
        Joystick = null;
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

    private void Gather(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i]);
        }
    }

    // One pass over the active tree, by index so that nothing is allocated.
    private void Walk(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed)
        {
            return;
        }

        // One look at each component; plain type tests here are cheap, unlike the generic searches' casts.
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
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

        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i).SceneObject);
        }
    }
}
