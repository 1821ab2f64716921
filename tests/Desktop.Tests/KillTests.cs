using System.Diagnostics;
using System.Text.Json.Nodes;
using Bathhouse.App;
using Xunit.Abstractions;

namespace Bathhouse.Desktop.Tests;

/// <summary>
/// The built program playing on one data folder, killed (SIGKILL) at random moments again and again: every start
/// after a kill loads without an error, no story or point goes backwards, and no file is left corrupt.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 24;

    private readonly string _dir = Directory.CreateTempSubdirectory("bathhouse-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string Settings => Path.Combine(_dir, "settings.json");

    private static Process Start(params string[] args) => Start(null, args);

    private static Process Start(Action<string>? onLine, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                onLine?.Invoke(e.Data);
            }
        };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Unlocked stories and points, and the paid value of each point, as saved.</summary>
    private sealed record Progress(HashSet<int> Stories, HashSet<int> Points, Dictionary<int, int> Paid)
    {
        public static Progress Read(JsonNode? settings)
        {
            var p = new Progress([], [], []);
            var record = settings?["StoryManager_Setting"];
            foreach (var s in record?["Stories"]?.AsArray() ?? [])
            {
                if ((int)s!["LockState"]! == 3)
                {
                    p.Stories.Add((int)s["StoryId"]!);
                }
            }

            foreach (var s in record?["StoryPoints"]?.AsArray() ?? [])
            {
                var id = (int)s!["Id"]!;
                if ((int)s["LockState"]! == 3)
                {
                    p.Points.Add(id);
                }

                p.Paid[id] = (int)s["PricedValue"]!;
            }

            return p;
        }

        public void AssertNotBehind(Progress earlier, int kill)
        {
            Assert.True(Stories.IsSupersetOf(earlier.Stories), $"kill {kill}: a story went back");
            Assert.True(Points.IsSupersetOf(earlier.Points), $"kill {kill}: a point went back");
            foreach (var (id, paid) in earlier.Paid)
            {
                Assert.True(Points.Contains(id) || (Paid.TryGetValue(id, out var now) && now >= paid), $"kill {kill}: point {id} lost payments");
            }
        }
    }

    private JsonNode? ReadSettingsChecked(int kill)
    {
        // Whatever the kill hit, the save and its backup parse and nothing had to be moved aside.
        Assert.Empty(Directory.GetFiles(_dir, "settings.json.corrupt*"));
        if (File.Exists(Settings + ".bak"))
        {
            Assert.NotNull(JsonNode.Parse(File.ReadAllText(Settings + ".bak")));
        }

        if (!File.Exists(Settings))
        {
            Assert.True(kill <= 1, $"kill {kill}: the save is gone");
            return null;
        }

        return JsonNode.Parse(File.ReadAllText(Settings));
    }

    [Fact]
    public void Killed_at_random_moments_the_game_never_loses_saved_progress_or_leaves_a_corrupt_file()
    {
        var random = new System.Random(20261230);
        var wall = Stopwatch.StartNew();
        var progress = new Progress([], [], []);
        var log = Path.Combine(_dir, "log.txt");
        var savedWrites = 0;
        for (var kill = 1; kill <= Kills; kill++)
        {
            // Every other kill lands while the game starts (and writes its first settings); the rest while it plays
            // and saves its purchases, however slow the machine is to get there.
            using var playing = new ManualResetEventSlim();
            using (var p = Start(line => { if (line.StartsWith("[Info] Autoplay at", StringComparison.Ordinal)) { playing.Set(); } },
                       "--headless", "--autoplay", "--data-dir", _dir, "--seed", kill.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            {
                if (kill % 2 == 0)
                {
                    Thread.Sleep(random.Next(50, 700));
                }
                else
                {
                    playing.Wait(TimeSpan.FromSeconds(10));
                    Thread.Sleep(random.Next(0, 900));
                }

                p.Kill();
                Assert.True(p.WaitForExit(10_000));
            }

            // The run just killed started on what the previous kill left: its log has no error line.
            if (File.Exists(log))
            {
                var errors = File.ReadLines(log).Where(l => l.StartsWith("[Error]", StringComparison.Ordinal)).ToList();
                Assert.True(errors.Count == 0, $"kill {kill}: {string.Join(" | ", errors)}");
            }

            var now = Progress.Read(ReadSettingsChecked(kill));
            now.AssertNotBehind(progress, kill);
            savedWrites += now.Points.Count > progress.Points.Count ? 1 : 0;
            progress = now;
        }

        var killedFor = wall.Elapsed;

        // A last start that is allowed to finish: no error, exit 0, and at least the saved progress.
        var report = Path.Combine(_dir, "report.json");
        using (var last = Start("--headless", "--autoplay", "--seconds", "5", "--data-dir", _dir, "--report", report))
        {
            Assert.True(last.WaitForExit(60_000));
            Assert.Equal(0, last.ExitCode);
        }

        var final = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(0, (int)final["errors"]!);
        Progress.Read(ReadSettingsChecked(Kills + 1)).AssertNotBehind(progress, Kills + 1);
        Assert.True(progress.Points.Count > 2, "the runs between kills made progress worth keeping");
        output.WriteLine($"{Kills} kills in {killedFor.TotalSeconds:0.0} s wall; saved progress: {progress.Stories.Count} stories, " +
            $"{progress.Points.Count} points ({savedWrites} kills found new points); final run errors {(int)final["errors"]!}");
    }
}
