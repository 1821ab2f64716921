/*
 * Carries the outcome of hiding an entity to handlers registered with the EventManager. Create
 * takes a pooled instance and fills it; the EventManager releases it after delivery, so a handler
 * must copy out what it needs later.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Entities;

/// <summary>An entity has been hidden.</summary>
public sealed class HideEntityCompleteEventArgs : GameEventArgs
{
    /// <summary>
    /// The runtime type's hash serves as the subscription key; it can differ between runs, so don't
    /// store it.
    /// </summary>
    public static readonly int EventId = typeof(HideEntityCompleteEventArgs).GetHashCode();

    public override int Id => EventId;

    public int EntityId { get; private set; }

    public string EntityAssetName { get; private set; } = string.Empty;

    public EntityGroup EntityGroup { get; private set; } = null!;

    public object? UserData { get; private set; }

    public static HideEntityCompleteEventArgs Create(int entityId, string entityAssetName, EntityGroup entityGroup, object? userData)
    {
        var e = ReferencePool.Acquire<HideEntityCompleteEventArgs>();
        e.EntityId = entityId;
        e.EntityAssetName = entityAssetName;
        e.EntityGroup = entityGroup;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        EntityId = 0;
        EntityAssetName = string.Empty;
        EntityGroup = null!;
        UserData = null;
    }
}
