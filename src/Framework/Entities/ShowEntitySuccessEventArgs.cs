/*
 * Announces that an entity is shown, handing handlers its handle, logic type, duration and the
 * caller's user data. Instances are pooled: Create fills one, and the EventManager releases it
 * after delivery, so handlers must not keep it.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Entities;

/// <summary>An entity has been shown.</summary>
public sealed class ShowEntitySuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ShowEntitySuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    public EntityHandle Entity { get; private set; } = null!;

    public Type EntityLogicType { get; private set; } = null!;

    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static ShowEntitySuccessEventArgs Create(EntityHandle entity, Type entityLogicType, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<ShowEntitySuccessEventArgs>();
        e.Entity = entity;
        e.EntityLogicType = entityLogicType;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Resets what Create sets, so a pooled instance doesn't keep the entity or user data
    /// reachable.
    /// </summary>
    public override void Clear()
    {
        Entity = null!;
        EntityLogicType = null!;
        Duration = 0f;
        UserData = null;
    }
}
