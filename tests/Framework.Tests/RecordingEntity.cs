
/*
 * Turns entity callbacks into lines of text, so a test can compare their order as a list. The
 * journal is static and shared with subclasses, so lines from different entities stand in the
 * order of the calls.
 */
namespace Bathhouse.Framework.Tests;

/// <summary>Entity logic that writes every callback into a shared journal.</summary>
public class RecordingEntity : EntityLogic
{
    /// <summary>
    /// Nothing here empties the list, so a test that compares it whole has to clear it first.
    /// </summary>
    public static List<string> Journal { get; } = new();

    public int Updates { get; private set; }

    protected internal override void OnInit(object? userData) => Journal.Add($"init {userData}");

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Journal.Add($"show {Entity.Id} {userData}");
    }

    protected internal override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        Journal.Add($"hide {Entity.Id}");
    }

    protected internal override void OnRecycle() => Journal.Add($"recycle {Entity.Id}");

    protected internal override void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData)
    {
        base.OnAttachTo(parentEntity, parentTransform, userData);
        // Names the parent's id and the transform attached under, for example "attach-to 1 under
        // Hand"; OnAttached records the child's id on the parent's side.
        Journal.Add($"attach-to {parentEntity.Entity.Id} under {parentTransform.Name}");
    }

    protected internal override void OnAttached(EntityLogic childEntity, Transform parentTransform, object? userData) => Journal.Add($"attached {childEntity.Entity.Id}");

    protected internal override void OnDetachFrom(EntityLogic parentEntity, object? userData)
    {
        base.OnDetachFrom(parentEntity, userData);
        Journal.Add($"detach-from {parentEntity.Entity.Id}");
    }

    protected internal override void OnDetached(EntityLogic childEntity, object? userData) => Journal.Add($"detached {childEntity.Entity.Id}");

    /// <summary>
    /// Counted per instance and kept out of the journal, so passing frames add no lines.
    /// </summary>
    protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds) => Updates++;
}
