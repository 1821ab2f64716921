/*
 * Runs whole games through GameHost without a window and checks the exit code, the report and the
 * hooks. Each test parses command line options, sets hooks such as Launch, BeforeStep or Exiting,
 * calls Run and then reads host.Report or the JSON written from it. Expected frame counts follow
 * from 60 simulated frames a second, so 3 seconds make 180 frames however fast the machine is.
 * Hooks have to be set before Run, and the report is read after it.
 */
using System.Text.Json;
using Bathhouse.App;
using Bathhouse.Desktop;

namespace Bathhouse.Desktop.Tests;

/// <summary>Runs the host in-process without a window (one host at a time: each listens to the one engine log).</summary>
[Collection("host")]
public class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the tests do not share this folder, and Dispose
    /// removes it after each one.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bh-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    [Fact]
    public void DemoRunWritesASaneReport()
    {
        // Neither the out folder nor the data folder exists yet; the run has to create both.
        var reportPath = Path.Combine(_dir, "out", "report.json");
        var dataDir = Path.Combine(_dir, "data");
        var host = new GameHost(HostOptions.Parse(new[] { "--headless", "--seconds", "3", "--report", reportPath, "--data-dir", dataDir, "--seed", "9" }))
        {
            Launch = DemoScene.Launch,
        };
        host.ReportExtras += extra => extra["procedure"] = "Demo";

        Assert.Equal(0, host.Run());

        Assert.True(Directory.Exists(dataDir));
        using var doc = JsonDocument.Parse(File.ReadAllText(reportPath));
        var root = doc.RootElement;
        Assert.Equal(3.0, root.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.Equal(180, root.GetProperty("frames").GetInt64());
        Assert.True(root.GetProperty("wallSeconds").GetDouble() > 0);
        Assert.True(root.GetProperty("simToWallRatio").GetDouble() > 1, "headless should run faster than real time");
        Assert.True(root.GetProperty("framesPerWallSecond").GetDouble() > 60);
        Assert.True(root.GetProperty("peakWorkingSetBytes").GetInt64() > 1_000_000);
        Assert.True(root.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(0, root.GetProperty("lastErrors").GetArrayLength());
        var p99 = root.GetProperty("frameTimeP99Ms").GetDouble();
        var max = root.GetProperty("frameTimeMaxMs").GetDouble();
        Assert.True(p99 > 0 && p99 <= max, $"p99 {p99} ms, max {max} ms");
        var first = root.GetProperty("firstFrameSeconds").GetDouble();
        Assert.True(first > 0 && first < host.SecondsSinceProcessStart, $"first frame at {first} s");
        // One sample fewer than the 180 frames, so a change in when timing starts shows up here.
        Assert.Equal(179, host.FrameTimes.Count);
        Assert.Equal("Demo", root.GetProperty("procedure").GetString());
        Assert.Equal(9, root.GetProperty("seed").GetInt32());
        Assert.False(host.HasWindow);
    }

    [Fact]
    public void ErrorsAreCountedAndAFailingLaunchDoesNotStopTheRun()
    {
        var host = new GameHost(HostOptions.Parse(new[] { "--headless", "--seconds", "0.5", "--data-dir", _dir }))
        {
            Launch = h =>
            {
                // Twelve logged errors and the exception thrown after them make the 13 counted
                // below. The run still plays its full 30 frames, but returns 1.
                for (var i = 0; i < 12; i++)
                {
                    EngineLog.Error($"broken table line {i}");
                }

                throw new InvalidOperationException("boom");
            },
        };

        Assert.Equal(1, host.Run());

        var report = host.Report!;
        Assert.Equal(30, report.Frames);
        Assert.Equal(13, report.Errors);
        Assert.Equal(HostLog.KeptErrors, report.LastErrors.Count);
        Assert.Equal("broken table line 3", report.LastErrors[0]);
        Assert.Contains("boom", report.LastErrors[^1]);
    }

    [Fact]
    public void ALogInstalledAtLaunchStillFeedsTheReportAndExtraKeysCanReplaceTheHosts()
    {
        var forwarded = new List<string>();
        var reportPath = Path.Combine(_dir, "r.json");
        var host = new GameHost(HostOptions.Parse(new[] { "--headless", "--seconds", "0.2", "--report", reportPath, "--data-dir", _dir }));

        // A later log listens beside the host's and even writes its lines back into the log: each line reaches it
        // once, the host still counts it, and nothing loops.
        void OtherLog(LogLevel level, string line)
        {
            forwarded.Add(line);
            EngineLog.Write(level, line);
        }

        host.Launch = h => EngineLog.AddListener(OtherLog);
        host.BeforeStep = h =>
        {
            if (h.Frames == 3)
            {
                EngineLog.Error("late error");
            }
        };
        host.ReportExtras = extra => extra["gameState"] = "Demo";
        try
        {
            host.Run();
        }
        finally
        {
            // The engine log outlives this host, so a listener left behind would go on receiving
            // lines from later tests.
            EngineLog.RemoveListener(OtherLog);
        }

        Assert.Equal(1, forwarded.Count(l => l == "late error"));
        Assert.Equal(new[] { "late error" }, host.Report!.LastErrors);

        // Set after the run, so only the ToJson call below sees it; the host's own count was 1.
        host.Report.Extra["errors"] = 7;
        using var doc = JsonDocument.Parse(host.Report.ToJson());
        Assert.Equal(7, doc.RootElement.GetProperty("errors").GetInt32());
        Assert.Equal("Demo", doc.RootElement.GetProperty("gameState").GetString());
        // GetProperty returns just one of several equal names, so a key written twice shows only
        // when the properties are counted.
        Assert.Equal(1, doc.RootElement.EnumerateObject().Count(p => p.Name == "errors"));
    }

    [Fact]
    public void AllocationIsMeasuredAfterTheFirstMinuteAndFramesThatBuildAreCountedApart()
    {
        var host = new GameHost(HostOptions.Parse(new[] { "--headless", "--seconds", "62", "--data-dir", _dir }));
        SceneObject? original = null;
        // Launch has to run before the first BeforeStep, which copies this object.
        host.Launch = h => original = new SceneObject("original", h.World);
        host.BeforeStep = h =>
        {
            if (h.Frames % 10 == 0)
            {
                AssetDatabase.Instantiate(original!);
            }
        };
        var exitAllocation = new List<int[]>();
        // Allocates 4 MiB on exit, well above the 1 MiB limit checked below, so counting it as
        // play would fail the test. The list keeps the array reachable.
        host.Exiting = h => exitAllocation.Add(new int[1 << 20]);

        Assert.Equal(0, host.Run());

        var report = host.Report!;
        // 62 seconds make 3720 frames; leaving out the first minute's 3600 leaves 120 measured.
        // Any 120 frames in a row hold 12 multiples of ten, hence 12 building frames.
        Assert.Equal(3720, report.Frames);
        Assert.Equal(120, report.AllocationMeasuredFrames);
        Assert.Equal(12, report.AllocationBuildFrames);
        Assert.True(report.AllocationBuildFrameBytes > 0);
        // The average covers the building frames too, so multiplied by 120 it cannot be less than
        // their bytes alone.
        Assert.True(report.AllocatedBytesPerFrame * 120 >= report.AllocationBuildFrameBytes);
        Assert.True(report.AllocatedBytesPerFrameOutsideBuilds < report.AllocatedBytesPerFrame);

        // The exit hook's megabytes are not play.
        Assert.True(report.AllocatedBytesPerFrame * 120 < 1 << 20, $"{report.AllocatedBytesPerFrame} B per frame");
        using var doc = JsonDocument.Parse(report.ToJson());
        Assert.Equal(12, doc.RootElement.GetProperty("allocationBuildFrames").GetInt64());
        Assert.True(doc.RootElement.TryGetProperty("allocatedBytesPerFrameOutsideBuilds", out _));

        // A run of a minute or less is measured over its second half.
        var shortRun = new GameHost(HostOptions.Parse(new[] { "--headless", "--seconds", "3", "--data-dir", _dir }));
        shortRun.Run();
        // Half of the 180 frames; nothing is instantiated in this run, so no frame counts as
        // building.
        Assert.Equal(90, shortRun.Report!.AllocationMeasuredFrames);
        Assert.Equal(0, shortRun.Report.AllocationBuildFrames);
    }

    [Fact]
    public void SameSeedRepeatsTheRun()
    {
        double Run()
        {
            var host = new GameHost(HostOptions.Parse(new[] { "--headless", "--seconds", "1", "--seed", "5", "--data-dir", _dir }))
            {
                // Draws once at launch, so the value read on exit depends on the seed and on how
                // many draws the run made in between. An extra draw in only one of the runs would
                // make them differ.
                Launch = h => h.World.Random.Range(0, 1000),
            };
            var value = 0f;
            host.Exiting = h => value = h.World.Random.Value;
            host.Run();
            return value;
        }

        // Compared without a tolerance: the two runs must agree to the last bit.
        Assert.Equal(Run(), Run());
    }
}
