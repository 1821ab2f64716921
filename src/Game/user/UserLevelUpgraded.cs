
namespace QXGF;

/// <summary>An upgrade was bought; player and staff re-read their capacity and speed.</summary>
public sealed class UserLevelUpgraded : GameEventArgs
{
    public static readonly int EventId = typeof(UserLevelUpgraded).GetHashCode();

    public override int Id => EventId;

    public static UserLevelUpgraded Create() => ReferencePool.Acquire<UserLevelUpgraded>();

    public override void Clear()
    {
    }
}
