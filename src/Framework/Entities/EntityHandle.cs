using Bathhouse.Engine.Core;

namespace Bathhouse.Framework.Entities;

/// <summary>The entity manager's record of one entity instance; pooled instances keep their handle.</summary>
public sealed class EntityHandle
{
    internal EntityHandle(SceneObject sceneObject, string assetName, EntityGroup group)
    {
        SceneObject = sceneObject;
        EntityAssetName = assetName;
        EntityGroup = group;
    }

    /// <summary>Serial id of the current showing.</summary>
    public int Id { get; internal set; }

    public string EntityAssetName { get; }

    public EntityGroup EntityGroup { get; }

    public EntityLogic Logic { get; internal set; } = null!;

    /// <summary>Whether the logic's class overrides the per-frame update (set with the logic at each show).</summary>
    internal bool Updates { get; set; }

    public SceneObject SceneObject { get; }

    /// <summary>Shown now (not hidden, not pooled).</summary>
    public bool IsShown { get; internal set; }

    internal EntityHandle? Parent { get; set; }

    internal List<EntityHandle> Children { get; } = new();

    internal double ReleasedAt { get; set; }

    // Made with the instance built ahead: the first show attaches it as it would a new one.
    internal EntityLogic? PreparedLogic { get; set; }

    public override string ToString() => $"Entity {Id} ({EntityAssetName})";
}
