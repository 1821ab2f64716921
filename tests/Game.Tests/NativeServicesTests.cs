
/*
 * Starts a whole game for each test case, waits until it reaches ProcedureMain, and then drives
 * the date, toast and vibration services through the static GameEntry. xUnit builds a new instance
 * per case, so the constructor and Dispose bracket each one. Time is under control: the login test
 * swaps GameDateComponent.Clock, and the toast and vibration test moves on by stepping _run.
 */
namespace QXGF.Tests;

/// <summary>The login date kept across runs, the window's toast and the throttled vibration.</summary>
public sealed class NativeServicesTests : IDisposable
{
    /// <summary>
    /// Stored seconds are added to local midnight with no time zone shift, so 1700000000 must read
    /// back as exactly that many seconds after this value.
    /// </summary>
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);
    private readonly GameRun _run = new();

    public NativeServicesTests()
    {
        Assert.True(_run.RunUntil(() => _run.Procedure == nameof(ProcedureMain), 10f));
        _run.Step(2);
    }

    public void Dispose()
    {
        _run.Dispose();
    }

    public static TheoryData<string?, DateTime> StoredTimes => new()
    {
        { null, Epoch },
        { "0", Epoch },
        { "1700000000", Epoch.AddSeconds(1700000000) },
        { "2040-06-01T12:00:05", new DateTime(2040, 6, 1, 12, 0, 5, DateTimeKind.Local) },
        { "not a time", Epoch },
    };

    [Theory]
    [MemberData(nameof(StoredTimes))]
    public void Stored_login_times_are_read_in_the_new_and_the_old_form(string? stored, DateTime expected) =>
        Assert.Equal(expected, GameDateComponent.ReadStored(stored));

    [Fact]
    public void A_login_after_2038_is_stored_readably_and_tells_the_same_day()
    {
        GameEntry.Setting.RemoveSetting(GameDateComponent.SettingKey_LoginTime);
        var now = new DateTime(2040, 6, 1, 12, 0, 0, DateTimeKind.Local).AddMilliseconds(600);
        // The lambda captures the variable, so each later change of now moves the game's clock
        // without setting it again.
        GameDateComponent.Clock = () => now;
        var date = GameEntry.Date;

        date.LocalLogin();
        Assert.False(date.IsSameDay(), "a fresh install's last login is 1970");
        // The time 12:00:00.600 is stored as 12:00:01, so the fraction is rounded and not cut off.
        Assert.Equal("2040-06-01T12:00:01", GameEntry.Setting.GetString(GameDateComponent.SettingKey_LoginTime));

        now = now.AddHours(8);
        date.LocalLogin();
        // LocalLogin caches the stored time before overwriting it, so this is the first login's
        // 12:00:01 and not the 20:00:01 just written.
        Assert.Equal(new DateTime(2040, 6, 1, 12, 0, 1), date.cachedLastLoginTime);
        Assert.True(date.IsSameDay());

        now = now.AddDays(1);
        date.LocalLogin();
        Assert.False(date.IsSameDay());

        // A save of the older form holds the seconds as a JSON number, not as text.
        GameEntry.Setting.SetInt(GameDateComponent.SettingKey_LoginTime, 1700000000);
        date.LocalLogin();
        Assert.Equal(Epoch.AddSeconds(1700000000), date.cachedLastLoginTime);
        Assert.Equal("2040-06-02T20:00:01", GameEntry.Setting.GetString(GameDateComponent.SettingKey_LoginTime));
    }

    [Fact]
    public void Vibration_is_throttled_and_an_empty_toast_still_shows_then_fades_away()
    {
        var native = GameEntry.Native;
        var before = native.VibrateCount;
        native.ContinueVibrate(0.1f);
        native.ContinueVibrate(0.1f);
        Assert.Equal(before + 1, native.VibrateCount);
        // The second call came in the same frame, inside the 0.1 second interval; eight frames
        // outlast it.
        _run.Step(8);
        native.ContinueVibrate(0.1f);
        Assert.Equal(before + 2, native.VibrateCount);

        native.ShowToast(string.Empty, 0);
        var toast = native.Toast!;
        Assert.True(toast.IsShowing && toast.SceneObject.ActiveInHierarchy);
        _run.Step(30);
        Assert.Equal(1f, toast.Alpha);
        _run.Step((int)(2.7f / GameRun.Frame));
        Assert.False(toast.SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, toast.Alpha);
    }
}
