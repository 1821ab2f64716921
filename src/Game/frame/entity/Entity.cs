
namespace QXGF;

/// <summary>Base of all the game's entities: takes its entity data on show and places itself by it.</summary>
public abstract class Entity : EntityLogic
{
    // Scratch per thread: worlds stepped side by side (tests) must not share it.
    [ThreadStatic]
    private static List<StockGroundAble>? t_stacks;

    private static List<StockGroundAble> s_stacks => t_stacks ??= new();

    protected EntityData? m_EntityData;

    /// <summary>The object's animation component, when its template has one.</summary>
    public Component? CachedAnimation { get; private set; }

    /// <summary>The object's animator, when its template has one.</summary>
    public Component? CachedAnimator { get; private set; }

    /// <summary>The serial id the entity manager shows this entity under.</summary>
    public int Id => Entity.Id;

    public EntityData? EntityData => m_EntityData;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        CachedAnimation = FindByTypeName("Animation");
        CachedAnimator = FindByTypeName("Animator");
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData is EntityData data)
        {
            m_EntityData = data;
            SceneObject.SetNumberedName("[Entity ", Id, "]");
            CachedTransform.LocalPosition = data.Position;
            CachedTransform.LocalRotation = data.Rotation;
        }
        else
        {
            m_EntityData = null;
            GameLog.Error("Entity data is invalid.");
        }
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        EmptyOwnStacks();
        base.OnHide(isShutdown, userData);
    }

    // Goods on a hidden entity's stacks would come back with it from the pool; a stack under a nested entity
    // belongs to that one. Hiding the goods hides entities in turn, so each call keeps to its own part of the buffer.
    private void EmptyOwnStacks()
    {
        var start = s_stacks.Count;
        SceneObject.GetComponentsInChildren(s_stacks, includeInactive: true);
        var end = s_stacks.Count;
        for (var i = start; i < end; i++)
        {
            var stack = s_stacks[i];
            if (stack.GetComponentInParent<Entity>() == this)
            {
                stack.Empty();
            }
        }

        s_stacks.RemoveRange(start, end - start);
    }

    // The animation layer comes later; look it up by class name so templates that carry one are served.
    // Walked by index: a foreach over the read-only list boxes its enumerator at every show's init.
    private Component? FindByTypeName(string typeName)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.GetType().Name == typeName)
            {
                return c;
            }
        }

        return null;
    }
}
