using Bathhouse.Framework;

namespace QXGF;

/// <summary>Remembers the previous login time in the settings store.</summary>
public sealed class GameDateComponent : FrameworkComponent
{
    public const string SettingKey_LoginTime = "GameDateComponent_LoginDateTIme";

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    public DateTime cachedLastLoginTime = Epoch;

    /// <summary>The clock the login is stamped with; the host sets the wall clock, tests a fixed one.</summary>
    public static Func<DateTime> Clock { get; set; } = static () => Epoch;

    public void LocalLogin()
    {
        cachedLastLoginTime = Epoch.AddSeconds(GameEntry.Setting.GetInt(SettingKey_LoginTime, 0));
        var seconds = Math.Round((Clock() - Epoch).TotalSeconds);
        GameEntry.Setting.SetInt(SettingKey_LoginTime, (int)Math.Clamp(seconds, int.MinValue, int.MaxValue));
    }

    public bool IsSameDay() => Clock().Date == cachedLastLoginTime.Date;
}
