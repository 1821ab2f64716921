/*
 * Runs the built app as a separate process with command line options, then judges the screenshot
 * and the JSON report it leaves behind. Each test passes its own temporary folder for output and
 * app data, waits in RunApp for the process to end, and only then opens the files. The pictures
 * are checked by sampling pixels against loose colour rules and counts, so small drawing
 * differences do not fail a test. For the demo, RingPoint projects points of the ring through a
 * camera set up here, which gives the pixels to sample.
 */
using System.Diagnostics;
using System.Numerics;
using Bathhouse.App;
using Raylib_cs;

namespace Bathhouse.Desktop.Tests;

/// <summary>Opens a real window in a child process (raylib may only start once per process) and reads its screenshot.</summary>
public class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets its own folder and no settings
    /// carry over from another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bh-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableFact]
    public void DemoScreenshotShowsTheFillingRingAndTheLabel()
    {
        // An empty DISPLAY counts as unset. The test is then reported as skipped, not passed.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (DISPLAY is not set); run under xvfb-run");
        var shot = Path.Combine(_dir, "demo.png");
        var report = Path.Combine(_dir, "report.json");

        // At 3 s of the 5 s cycle the ring is 3/4 filled: its top right is lit, its top left is not yet.
        RunApp("--demo", "--seconds", "3.2", "--screenshot", shot, "--at", "3", "--report", report, "--data-dir", _dir);

        Assert.True(File.Exists(shot), "no screenshot written");
        var image = Raylib.LoadImage(shot);
        try
        {
            // No size is passed, so this is the app's default. RingPoint assumes the same 540 by
            // 960, and its points would miss the ring in a picture of another size.
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            Assert.True(DistinctColours(image) > 50, "the picture is (nearly) uniform");

            // Fill is 270 degrees clockwise from the top: 0..270 lit, 270..360 dark.
            var filled = new[] { 30, 75, 120, 165, 210 }.Select(a => Sample(image, RingPoint(a))).ToArray();
            // These angles keep at least 15 degrees away from both ends of the dark part, at 270
            // and 360.
            var unfilled = new[] { 295, 320, 345 }.Select(a => Sample(image, RingPoint(a))).ToArray();
            // One of the five points may miss, and one of the three dark ones below.
            Assert.True(filled.Count(IsRingGold) >= 4, "filled ring: " + string.Join(", ", filled));
            Assert.True(unfilled.Count(c => !IsRingGold(c) && c.R < 200) >= 2, "unfilled ring: " + string.Join(", ", unfilled));

            // The banner across the top: dark panel with light text and the gold coin sprite.
            int light = 0, dark = 0, gold = 0;
            // Every second pixel both ways gives 43 rows of 250, or 10,750 samples. The limits
            // below count samples, so 5000 dark ones are a little under half of the area.
            for (var y = 20; y < 105; y += 2)
            {
                for (var x = 20; x < 520; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    light += c.R > 200 && c.G > 200 && c.B > 200 ? 1 : 0;
                    // Blue must exceed red, so pure black and neutral greys do not count as panel.
                    dark += c.R < 70 && c.G < 80 && c.B < 110 && c.B > c.R ? 1 : 0;
                    gold += IsRingGold(c) ? 1 : 0;
                }
            }

            Assert.True(dark > 5000, $"banner panel pixels: {dark}");
            Assert.True(light > 150, $"label text pixels: {light}");
            Assert.True(gold > 40, $"coin sprite pixels: {gold}");
        }
        finally
        {
            // The pixels live in native memory that the garbage collector does not free, hence the
            // finally.
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void TheGameBootsInAWindowToTheLevelWithoutErrors()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (DISPLAY is not set); run under xvfb-run");
        var shot = Path.Combine(_dir, "game.png");
        var report = Path.Combine(_dir, "game.json");

        RunApp("--seconds", "5.2", "--screenshot", shot, "--at", "5", "--report", report, "--data-dir", _dir);

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("ProcedureMain", root.GetProperty("procedure").GetString());
        Assert.Equal("Loaded", root.GetProperty("gameState").GetString());
        Assert.False(root.GetProperty("headless").GetBoolean());
        // The report's last errors serve as the failure message, so a failing run shows what went
        // wrong inside the app.
        Assert.True(root.GetProperty("errors").GetInt32() == 0, root.GetProperty("lastErrors").ToString());
        Assert.True(File.Exists(shot), "no screenshot written");
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(DistinctColours(image) > 50, "the picture is (nearly) uniform");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // In this class, not beside it: two game windows opened at once on one display can stall each other.
    [SkippableFact]
    public void TheTopCornersOfAWideWindowShowLawnNotSky()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (DISPLAY is not set); run under xvfb-run");
        var shot = Path.Combine(_dir, "wide.png");

        // Wider than the phone shape, the view reaches past the lawn's far corners.
        RunApp("--size", "1280x720", "--seconds", "4.2", "--screenshot", shot, "--at", "4", "--data-dir", _dir);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            // Four pixels in from the left, right and top edges; at 1280 wide the points are (4,
            // 4) and (1275, 4).
            foreach (var (x, y) in new[] { (4, 4), (image.Width - 5, 4) })
            {
                // The lawn is green over blue; the sky it used to show was blue over green.
                var c = Raylib.GetImageColor(image, x, y);
                // The margin of 15 demands a clear lead over blue: 100,140,120 passes, while
                // 120,150,200 fails.
                Assert.True(c.G > c.B + 15 && c.G > c.R, $"corner ({x}, {y}) is {c.R},{c.G},{c.B}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Gives the picture position of a point on the ring, with 0 degrees at the top and angles
    /// running clockwise: sine drives X and cosine drives Z, so 90 degrees lies on the +X side. The
    /// field of view and screen size set here must agree with what the app draws with, or the
    /// samples land beside the ring.
    /// </summary>
    private static Vector2 RingPoint(float degrees)
    {
        var world = new World();
        world.ScreenWidth = 540;
        world.ScreenHeight = 960;
        var cam = new SceneObject("cam", world) { Tag = "MainCamera" };
        cam.Transform.Position = DemoScene.CameraPosition;
        cam.Transform.LookAt(DemoScene.CameraTarget);
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 45f;
        // 0.83 of the outer radius, so the point lies inside the rim and not on its edge.
        var r = DemoScene.RingDiameter * 0.5f * 0.83f;
        var a = degrees * MathX.Deg2Rad;
        var p = DemoScene.RingCenter + new Vector3(MathF.Sin(a) * r, 0.02f, MathF.Cos(a) * r);
        var s = c.WorldToScreenPoint(p);
        // The projected Y counts up from the bottom while image rows count down from the top: a Y
        // of 700 is row 260.
        return new Vector2(s.X, 960 - s.Y);
    }

    private static bool IsRingGold(Raylib_cs.Color c) => c.R > 180 && c.G > 120 && c.B < 110;

    private static Raylib_cs.Color Sample(Image image, Vector2 topLeftPoint) =>
        Raylib.GetImageColor(image, (int)topLeftPoint.X, (int)topLeftPoint.Y);

    /// <summary>
    /// Looks at every seventh pixel both ways and packs red, green and blue into one number,
    /// leaving alpha out: (1, 2, 3) becomes 1 + 512 + 196608 = 197121.
    /// </summary>
    private static int DistinctColours(Image image)
    {
        var set = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 0; x < image.Width; x += 7)
            {
                var c = Raylib.GetImageColor(image, x, y);
                set.Add((uint)(c.R | c.G << 8 | c.B << 16));
            }
        }

        return set.Count;
    }

    private static void RunApp(params string[] args)
    {
        var dll = typeof(Bathhouse.App.Program).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        psi.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // Both streams are read while the app runs. If nobody emptied them, a full pipe would
        // block the app and it would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the app did not exit");
        // The message is built even on success, so both reads complete here, before the process
        // object is disposed.
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stdout.Result} {stderr.Result}");
    }
}
