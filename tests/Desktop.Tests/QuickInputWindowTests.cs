/*
 * Drives the real game from outside: a virtual X server is started, the game opens its window
 * there, and xdotool sends the clicks and keys. The only feedback is the game's output, gathered
 * line by line in _lines, where each "Menu opened" counts as one opening, plus the window size
 * that xdotool reports. The order is fixed, as StartScreen sets _display, which StartGame and each
 * xdotool call pass on, and WaitFor looks at _game. Dispose ends whatever is still running, so a
 * failed assertion leaves no processes behind.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Bathhouse.Desktop.Tests;

/// <summary>
/// Real X clicks and key taps from xdotool, which presses and releases well inside one frame, on the game in a window
/// of its own virtual screen (so no other test's window is in the way).
/// </summary>
public partial class QuickInputWindowTests : IDisposable
{
    /// <summary>
    /// Button centres in window pixels, valid for the 540x960 size the test passes to the game.
    /// </summary>
    private static readonly (int X, int Y) Gear = (498, 64);
    private static readonly (int X, int Y) Resume = (270, 267);
    private static readonly (int X, int Y) SaveAndQuit = (270, 764);

    private readonly string _dir = Directory.CreateTempSubdirectory("bh-quick-").FullName;
    /// <summary>
    /// Filled by the output callbacks on other threads and read by the test, so each access takes
    /// its lock.
    /// </summary>
    private readonly List<string> _lines = new();
    private Process? _xvfb;
    private Process? _game;
    private string _display = "";

    public void Dispose()
    {
        // The game goes before the screen it draws on, and the folder is deleted last, when the
        // game can no longer write to it.
        foreach (var p in new[] { _game, _xvfb })
        {
            if (p is { HasExited: false })
            {
                p.Kill();
                p.WaitForExit(10_000);
            }

            p?.Dispose();
        }

        Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(0)]
    public void QuickClicksAndKeyTapsAllReachTheGame(int fps)
    {
        Assert.True(OnPath("Xvfb"), "Xvfb is not installed (apt-get install xvfb)");
        Assert.True(OnPath("xdotool"), "xdotool is not installed (apt-get install xdotool; .ci/run installs it)");
        StartScreen();
        StartGame("--size", "540x960", "--fps", fps.ToString(), "--data-dir", _dir);
        var window = WaitFor(() => Xdo("search", "--name", "^Bathhouse$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(), 60, "the window");

        // Held clicks, which the window sees on its own, until the home form takes them.
        WaitFor(
            () =>
            {
                HeldClick(window, Gear);
                return OpenCount() > 0 ? "" : null;
            },
            60,
            "the pause menu on held clicks");
        HeldClick(window, Resume);
        Thread.Sleep(500);

        // Openings are counted from whatever the held clicks left; from here on each one is
        // expected exactly.
        var opens = OpenCount();
        for (var i = 0; i < 4; i++)
        {
            Click(window, Gear);
            WaitForOpens(++opens, $"quick click {i + 1} on the gear (fps {fps})");
            Click(window, Resume);
            // Closing the menu prints nothing the test looks for, so a fixed pause gives it time
            // before the next opening.
            Thread.Sleep(600);
        }

        for (var i = 0; i < 4; i++)
        {
            Xdo("key", "Escape");
            // Odd taps open the menu and even ones close it: i = 3 gives tap 7 here, and tap 8
            // follows below.
            WaitForOpens(++opens, $"Escape tap {(2 * i) + 1} (fps {fps})");
            Xdo("key", "Escape");
            Thread.Sleep(600);
        }

        Xdo("key", "F11");
        // Fullscreen must take the whole virtual screen, whose size is set in TryStartScreen.
        WaitFor(() => Size(window) == "1280x1024" ? "" : null, 10, $"fullscreen on an F11 tap (fps {fps})");
        Xdo("key", "F11");
        WaitFor(() => Size(window) == "540x960" ? "" : null, 10, $"windowed again on an F11 tap (fps {fps})");
        Thread.Sleep(300);

        Click(window, Gear);
        WaitForOpens(++opens, $"the last quick click on the gear (fps {fps})");
        Click(window, SaveAndQuit);
        Assert.True(_game!.WaitForExit(30_000), "a quick click on 'Save and quit' did not end the game");
        Assert.Equal(0, _game.ExitCode);
        // Checked again after the exit to catch a late extra opening: four by click, four by
        // Escape and one last click make nine above the starting count.
        Assert.Equal(opens, OpenCount());
    }

    // A loaded machine can be slow to bring a server up, or lose the start; a second try is made before failing.
    private void StartScreen()
    {
        var why = "";
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (TryStartScreen(out why))
            {
                return;
            }

            StopScreen();
        }

        Assert.Fail("the virtual screen did not start: " + why);
    }

    private bool TryStartScreen(out string why)
    {
        // The server picks a free display and writes its number.
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Descriptor 1 is standard output, so the display number arrives on the pipe that is read
        // below.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }

        var errors = new List<string>();
        _xvfb = Process.Start(psi)!;
        _xvfb.ErrorDataReceived += (_, e) =>
        {
            // The callback runs on another thread while Errors() may be reading; the cap of 20
            // lines keeps the failure message short.
            lock (errors)
            {
                if (e.Data != null && errors.Count < 20)
                {
                    errors.Add(e.Data);
                }
            }
        };
        _xvfb.BeginErrorReadLine();
        string Errors()
        {
            lock (errors)
            {
                return string.Join(" | ", errors);
            }
        }

        var line = _xvfb.StandardOutput.ReadLineAsync();
        // A server that dies early closes the pipe and the line is null, which fails to parse and
        // ends up here too.
        if (!line.Wait(20_000) || !int.TryParse(line.Result, out _))
        {
            why = "Xvfb gave no display number within 20 s: " + Errors();
            return false;
        }

        _display = ":" + line.Result!.Trim();

        // Only a display that answers a client is up: the game's window would fail on one that does not.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 15)
        {
            if (_xvfb.HasExited)
            {
                why = $"Xvfb on {_display} exited (code {_xvfb.ExitCode}): " + Errors();
                return false;
            }

            // TryXdo is used because a hung or failed call only means "not yet" here, whereas Xdo
            // would fail the test.
            if (TryXdo("getdisplaygeometry")?.Trim() == "1280 1024")
            {
                why = "";
                return true;
            }

            Thread.Sleep(200);
        }

        why = $"{_display} did not answer within 15 s: " + Errors();
        return false;
    }

    private void StopScreen()
    {
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(10_000);
        }

        _xvfb?.Dispose();
        // Cleared so that Dispose does not ask a disposed process whether it has exited.
        _xvfb = null;
    }

    private void StartGame(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(Bathhouse.App.Program).Assembly.Location);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // With the Wayland variable gone, the window can only go to the virtual X screen.
        psi.Environment["DISPLAY"] = _display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        _game = Process.Start(psi)!;
        _game.OutputDataReceived += (_, e) => Keep(e.Data);
        _game.ErrorDataReceived += (_, e) => Keep(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    private void Keep(string? line)
    {
        if (line != null)
        {
            lock (_lines)
            {
                _lines.Add(line);
            }
        }
    }

    private int OpenCount()
    {
        lock (_lines)
        {
            return _lines.Count(l => l.Contains("Menu opened", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Waits for at least this many openings, then demands exactly that many, so a press that is
    /// lost and a press that counts twice both fail.
    /// </summary>
    private void WaitForOpens(int count, string what)
    {
        WaitFor(() => OpenCount() >= count ? "" : null, 10, what);
        Assert.True(OpenCount() == count, $"{what}: the menu opened {OpenCount()} times, {count} expected");
    }

    /// <summary>
    /// Polls about every 100 ms until the probe returns something other than null. An empty string
    /// counts as found, which is how yes-or-no probes answer. The game must already be started,
    /// since its exit ends the wait early with its last output lines.
    /// </summary>
    private string WaitFor(Func<string?> probe, int seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (probe() is { } found)
            {
                return found;
            }

            if (_game!.HasExited)
            {
                Assert.Fail($"the game exited (code {_game.ExitCode}) waiting for {what}: {Tail()}");
            }

            Thread.Sleep(100);
        }

        Assert.Fail($"no {what} within {seconds} s: {Tail()}");
        return "";
    }

    private string Tail()
    {
        lock (_lines)
        {
            return string.Join(" | ", _lines.TakeLast(8));
        }
    }

    /// <summary>
    /// Press and release come from one xdotool call with no pause between them, which is the quick
    /// input under test.
    /// </summary>
    private void Click(string window, (int X, int Y) at) =>
        Xdo("mousemove", "--window", window, at.X.ToString(), at.Y.ToString(), "click", "1");

    /// <summary>
    /// The button stays down for 0.15 s, several frames at 60 fps, so it can be seen without any
    /// help for short presses.
    /// </summary>
    private void HeldClick(string window, (int X, int Y) at)
    {
        Xdo("mousemove", "--window", window, at.X.ToString(), at.Y.ToString(), "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        Thread.Sleep(400);
    }

    /// <summary>
    /// An empty result equals no expected size, so a failed query simply lets the caller poll
    /// again.
    /// </summary>
    private string Size(string window) => GeometryPattern().Match(Xdo("getwindowgeometry", window)) is { Success: true } m ? m.Groups[1].Value : "";

    [GeneratedRegex(@"Geometry: (\d+x\d+)")]
    private static partial Regex GeometryPattern();

    private string Xdo(params string[] args)
    {
        var output = TryXdo(args);
        Assert.True(output != null, "xdotool " + string.Join(' ', args) + " hung");
        return output;
    }

    /// <summary>What xdotool printed, or null when it hung for 10 s.</summary>
    private string? TryXdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        // Reading starts before the wait, so that a full pipe cannot hold xdotool up and pass for
        // a hang.
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            return null;
        }

        return output.Result;
    }

    /// <summary>
    /// Entries are split on ':' as on Unix, and empty ones are skipped.
    /// </summary>
    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
