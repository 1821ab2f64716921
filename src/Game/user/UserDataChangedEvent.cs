
/*
 * Announces a change to the player's record through a pooled event that carries the live record,
 * not a copy.
 */
namespace QXGF;

/// <summary>The user record changed (money, levels); carries the record itself.</summary>
public sealed class UserDataChangedEvent : GameEventArgs
{
    public static readonly int EventId = typeof(UserDataChangedEvent).GetHashCode();

    public override int Id => EventId;

    public UserData? Data { get; private set; }

    public static UserDataChangedEvent Create(UserData data)
    {
        var e = ReferencePool.Acquire<UserDataChangedEvent>();
        e.Data = data;
        return e;
    }

    /// <summary>
    /// Drops the reference so a pooled instance does not hold on to a record.
    /// </summary>
    public override void Clear() => Data = null;
}
