/*
 * Starts the built program as a separate process and checks its exit code, its output and the
 * files it leaves. Start launches it with both output streams redirected, and Run adds waiting and
 * collecting for tests that need only the result. The signal test uses Start directly because it
 * must act while the program is still running. Data folders and reports go under a temporary
 * folder that is deleted after each test.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Bathhouse.App;

namespace Bathhouse.Desktop.Tests;

/// <summary>The built program on its command line: what it prints, what it exits with, and what it leaves alone.</summary>
public sealed class ExitCodeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bathhouse-exit-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The assembly is handed to the dotnet host as its first argument; the ones after it reach
        // the program, and ArgumentList quotes those with spaces.
        psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        return Process.Start(psi)!;
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var p = Start(args);
        // Both streams are drained while the program runs. If they were read only after the exit,
        // a full pipe would block the program and the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the program did not exit");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Theory]
    [InlineData("--seconds abc", "--seconds needs a number > 0, got 'abc'")]
    [InlineData("--seconds -5", "--seconds needs a number > 0, got '-5'")]
    [InlineData("--size 0x0", "--size needs WIDTHxHEIGHT, got '0x0'")]
    [InlineData("--seed abc", "--seed needs a whole number, got 'abc'")]
    [InlineData("--bogus", "unknown flag '--bogus'")]
    [InlineData("--headless --data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir FILE", "--data-dir needs a folder")]
    public void A_bad_command_line_prints_one_error_and_the_usage_and_exits_2_touching_no_save(string line, string error)
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        var data = Path.Combine(_dir, "data");
        var args = line.Replace("FILE", file, StringComparison.Ordinal).Split(' ').ToList();
        // Lines that test --data-dir keep their own value; the others get a folder that does not
        // exist yet, so its absence afterwards shows that no save was begun.
        if (!line.Contains("--data-dir", StringComparison.Ordinal))
        {
            args.AddRange(["--data-dir", data]);
        }

        // The extra flags come last, so "--headless --data-dir" is followed by "--headless", and
        // the expected error shows that a flag is not taken as the missing value. They also keep
        // the run short if a bad line were accepted.
        var (code, stdout, stderr) = Run([.. args, "--headless", "--seconds", "1"]);

        Assert.Equal(2, code);
        var lines = stderr.Split('\n');
        Assert.StartsWith("error: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(error, lines[0], StringComparison.Ordinal);
        Assert.Contains(HostOptions.Usage, stderr, StringComparison.Ordinal);
        Assert.Equal(string.Empty, stdout);
        Assert.False(Directory.Exists(data));
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void Help_prints_every_flag_and_exits_0()
    {
        var (code, stdout, _) = Run("--help");

        Assert.Equal(0, code);
        foreach (var flag in new[] { "--headless", "--seconds", "--data-dir", "--seed", "--screenshot", "--at", "--report", "--autoplay", "--view", "--demo", "--overlay", "--fps", "--size", "--help" })
        {
            // The trailing space makes the whole flag name match, and Single demands exactly one
            // usage line for it.
            Assert.Single(stdout.Split('\n'), l => l.TrimStart().StartsWith(flag + " ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_headless_run_exits_0_only_when_it_went_well()
    {
        var report = Path.Combine(_dir, "r.json");
        var good = Run("--headless", "--seconds", "3", "--data-dir", Path.Combine(_dir, "good"), "--report", report);
        Assert.True(good.Code == 0, good.Err);
        Assert.Equal(0, (int)JsonNode.Parse(File.ReadAllText(report))!["errors"]!);

        // Stopped before the main procedure: no error line of its own, still no good run.
        var early = Run("--headless", "--seconds", "0.02", "--data-dir", Path.Combine(_dir, "early"), "--report", report);
        Assert.Equal(1, early.Code);
        Assert.Contains("before the game reached its main procedure", early.Err, StringComparison.Ordinal);
        Assert.Equal(1, (int)JsonNode.Parse(File.ReadAllText(report))!["errors"]!);

        // A report that can not be written.
        var blocked = Run("--headless", "--seconds", "3", "--data-dir", Path.Combine(_dir, "blocked"), "--report", Path.Combine(_dir, "r.json", "r.json"));
        // The earlier runs left r.json as a file, so it can not serve as the folder of another
        // report.
        Assert.Equal(1, blocked.Code);
        Assert.Contains("Cannot write report", blocked.Err, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_terminate_signal_saves_like_a_window_close()
    {
        var data = Path.Combine(_dir, "term");
        var report = Path.Combine(_dir, "term.json");
        // No --seconds is given, so the test relies on the signal to end the run.
        using var p = Start("--headless", "--autoplay", "--data-dir", data, "--report", report);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var log = Path.Combine(data, "log.txt");

        // Until the player has earned something, so the save has progress to lose.
        var until = Stopwatch.StartNew();
        // The log may not exist at first, hence the check before reading. After 30 seconds the
        // loop gives up and the signal is sent anyway.
        while (until.Elapsed < TimeSpan.FromSeconds(30) && !(File.Exists(log) && ReadShared(log).Contains("Autoplay at 20", StringComparison.Ordinal)))
        {
            Thread.Sleep(50);
        }

        // Process.Kill would end the program at once on Unix with no chance to save, so the kill
        // command sends SIGTERM instead.
        using (var kill = Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(p.WaitForExit(20_000), "the program did not stop on SIGTERM");
        Assert.True(p.ExitCode == 0, await stderr);
        var final = JsonNode.Parse(File.ReadAllText(report))!;
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "settings.json")))!;
        // Gold may have been spent on unlocking, so either one counts as progress.
        Assert.True((int)final["gold"]! > 0 || (int)final["storyPointsUnlocked"]! > 0, await stdout);
        // The report gives the gold at the end of the run and settings.json what was stored; a
        // difference would mean earnings lost on the way out.
        Assert.Equal((int)final["gold"]!, (int)saved["Setting.UserData"]!["Gold"]!);
        // As the last log line, this shows that the shutdown ran to its end.
        Assert.EndsWith("Framework shut down.", ReadShared(log).TrimEnd(), StringComparison.Ordinal);
    }

    private static string ReadShared(string path)
    {
        // The program may still have the log open for writing, so the reader must allow that
        // sharing or the open could fail.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(fs);
        return reader.ReadToEnd();
    }
}
