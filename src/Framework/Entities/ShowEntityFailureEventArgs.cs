/*
 * Reports a failed attempt to show an entity, with the requested logic type, asset and group plus
 * an error text. Create rents an instance from the reference pool and sets every property, and the
 * EventManager gives it back once handlers have run, so the values hold only during the callback.
 */
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Events;

namespace Bathhouse.Framework.Entities;

/// <summary>An entity could not be shown.</summary>
public sealed class ShowEntityFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ShowEntityFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public int EntityId { get; private set; }

    public Type EntityLogicType { get; private set; } = null!;

    public string EntityAssetName { get; private set; } = string.Empty;

    public string EntityGroupName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>
    /// Assigns each property, so nothing from an earlier use of the pooled instance can show
    /// through.
    /// </summary>
    public static ShowEntityFailureEventArgs Create(int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<ShowEntityFailureEventArgs>();
        e.EntityId = entityId;
        e.EntityLogicType = entityLogicType;
        e.EntityAssetName = entityAssetName;
        e.EntityGroupName = entityGroupName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Dropping the type and user data keeps an idle pooled instance from holding them in memory.
    /// </summary>
    public override void Clear()
    {
        EntityId = 0;
        EntityLogicType = null!;
        EntityAssetName = string.Empty;
        EntityGroupName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
