using System.Globalization;

namespace QXGF;

/// <summary>
/// Remembers the previous login time in the settings store. The time is stored as readable local date-time text,
/// which has no year-2038 limit; the older form, a whole number of seconds since 1970-01-01 local time, is still read.
/// </summary>
public sealed class GameDateComponent : FrameworkComponent
{
    public const string SettingKey_LoginTime = "GameDateComponent_LoginDateTIme";

    /// <summary>How a login time is written: local time to the second, sortable and readable.</summary>
    public const string StoredFormat = "yyyy-MM-dd'T'HH:mm:ss";

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>The clock before the boot sets one: every login would read 1970.</summary>
    internal static readonly Func<DateTime> UnsetClock = static () => Epoch;

    public DateTime cachedLastLoginTime = Epoch;

    /// <summary>
    /// The current world's clock the login is stamped with; the boot sets the wall clock, tests a fixed one. Without
    /// a world it is the unset clock, and setting it logs an error.
    /// </summary>
    public static Func<DateTime> Clock
    {
        get => World.Current?.Services.Get<LoginClock>()?.Now ?? UnsetClock;
        set
        {
            if (World.Current is not { } world)
            {
                GameLog.Error("The login clock can not be set without a world.");
                return;
            }

            world.Services.GetOrAdd<LoginClock>().Now = value ?? UnsetClock;
        }
    }

    public void LocalLogin()
    {
        var setting = GameEntry.Setting;
        if (setting == null)
        {
            GameLog.Error("The login time can not be kept without the settings store.");
            return;
        }

        cachedLastLoginTime = ReadStored(setting.GetString(SettingKey_LoginTime));
        setting.SetString(SettingKey_LoginTime, Format(Clock()));
    }

    public bool IsSameDay() => Clock().Date == cachedLastLoginTime.Date;

    /// <summary>The text a login time is stored as (rounded to the nearest second).</summary>
    public static string Format(DateTime time)
    {
        var ticks = (time.Ticks + (TimeSpan.TicksPerSecond / 2)) / TimeSpan.TicksPerSecond * TimeSpan.TicksPerSecond;
        return new DateTime(Math.Min(ticks, DateTime.MaxValue.Ticks), DateTimeKind.Local).ToString(StoredFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>A stored login time: date-time text, or the older count of seconds since 1970; never stored is 1970.</summary>
    public static DateTime ReadStored(string? stored)
    {
        if (string.IsNullOrEmpty(stored))
        {
            return Epoch;
        }

        if (long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
        {
            try
            {
                return Epoch.AddSeconds(seconds);
            }
            catch (ArgumentOutOfRangeException)
            {
                GameLog.Warning("Stored login time '{0}' is out of range; it counts as never.", stored);
                return Epoch;
            }
        }

        if (DateTime.TryParseExact(stored, StoredFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time))
        {
            return DateTime.SpecifyKind(time, DateTimeKind.Local);
        }

        GameLog.Warning("Stored login time '{0}' can not be read; it counts as never.", stored);
        return Epoch;
    }

    private sealed class LoginClock
    {
        public Func<DateTime> Now = UnsetClock;
    }
}
