using System.Diagnostics;
using Bathhouse.Desktop.Audio;
using Bathhouse.Desktop.Rendering;
using Bathhouse.Engine;
using Raylib_cs;

namespace Bathhouse.Desktop;

/// <summary>
/// Runs one world: headless (fixed 1/60 s frames as fast as possible) or in a window (the same fixed step per drawn
/// frame, so runs repeat). <see cref="Launch"/> builds the first scene; later layers replace it with their own boot.
/// </summary>
public sealed class GameHost
{
    public const float FrameStep = 1f / 60f;

    private readonly Stopwatch _wall = new();
    private long _allocMark;
    private long _allocMarkFrame = -1;
    private bool _screenshotTaken;
    private int _frameErrors;

    public GameHost(HostOptions options)
    {
        Options = options;
        World = new World(options.Seed);
        World.Current = World;
        World.ScreenWidth = options.Width;
        World.ScreenHeight = options.Height;
        DataDir = ResolveDataDir(options.DataDir);
        AssetRoot = FindAssetRoot();
        Overlay.Visible = options.Overlay;
    }

    public HostOptions Options { get; }

    public World World { get; }

    public HostLog Log { get; } = new();

    /// <summary>Where the settings store keeps its file; created at start.</summary>
    public string DataDir { get; }

    /// <summary>The folder holding <c>Assets/GameMain</c> (found next to the executable or above the working folder).</summary>
    public string AssetRoot { get; }

    /// <summary>Sound and music; silent headless or without a device.</summary>
    public RaylibAudio Audio { get; private set; } = RaylibAudio.Silent();

    public DebugOverlay Overlay { get; } = new();

    /// <summary>True while a window (visible or hidden for a headless screenshot) is open.</summary>
    public bool HasWindow { get; private set; }

    /// <summary>Builds the first scene once the window and audio are up. Exceptions are logged, the run goes on.</summary>
    public Action<GameHost>? Launch { get; set; }

    /// <summary>Called after input is fed and before the world steps, every frame.</summary>
    public Action<GameHost>? BeforeStep { get; set; }

    /// <summary>Draws more over the UI (window only); the world's canvases are drawn already.</summary>
    public Action<GameHost>? DrawUi { get; set; }

    /// <summary>Adds keys to the report at exit.</summary>
    public Action<Dictionary<string, object?>>? ReportExtras { get; set; }

    /// <summary>Called once when the run ends, before the report is written (save here).</summary>
    public Action<GameHost>? Exiting { get; set; }

    public SceneRenderer? Renderer { get; private set; }

    public RunReport? Report { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    public double GameSeconds => World.Time.UnscaledTime;

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    public bool QuitRequested { get; private set; }

    /// <summary>Runs until <see cref="HostOptions.Seconds"/> of game time, the window closes or <see cref="Quit"/>.</summary>
    public int Run()
    {
        var previousSink = EngineLog.Sink;
        var errorsAtStart = EngineLog.ErrorCount;
        Log.Install();
        foreach (var w in Options.Warnings)
        {
            EngineLog.Warning(w);
        }

        try
        {
            var wantWindow = !Options.Headless || (Options.ScreenshotFile != null && DisplayAvailable());
            if (Options.Headless && Options.ScreenshotFile != null && !wantWindow)
            {
                EngineLog.Warning("Screenshots need a window: no display here, --screenshot ignored");
            }

            if (wantWindow)
            {
                OpenWindow(hidden: Options.Headless);
            }

            if (HasWindow && !Options.Headless)
            {
                Audio = RaylibAudio.Open();
            }

            Boot();
            if (HasWindow)
            {
                LoadFont();
            }

            _wall.Start();
            MarkAllocations(force: true);
            if (HasWindow && !Options.Headless)
            {
                RunWindowed();
            }
            else
            {
                RunHeadless();
            }

            _wall.Stop();
            Finish(errorsAtStart);
        }
        finally
        {
            Shutdown();
            EngineLog.Sink = previousSink;
        }

        return 0;
    }

    public static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    private static string ResolveDataDir(string? given)
    {
        var dir = given;
        if (string.IsNullOrWhiteSpace(dir))
        {
            var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            dir = Path.Combine(string.IsNullOrEmpty(baseDir) ? Path.GetTempPath() : baseDir, "Bathhouse");
        }

        dir = Path.GetFullPath(dir);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Cannot create data folder '{dir}': {e.Message}");
        }

        return dir;
    }

    private static string FindAssetRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            var d = new DirectoryInfo(start);
            while (d != null)
            {
                if (Directory.Exists(Path.Combine(d.FullName, "Assets", "GameMain")))
                {
                    return d.FullName;
                }

                d = d.Parent;
            }
        }

        return Directory.GetCurrentDirectory();
    }

    private bool StopDue() =>
        QuitRequested || (Options.Seconds is { } s && GameSeconds >= s - 1e-6);

    private void Boot()
    {
        try
        {
            Launch?.Invoke(this);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Launch failed: {e}");
        }

        // A later log may have taken the engine's sink: take it back and pass every line on, so the host still
        // counts engine errors and keeps the overlay's tail.
        var sink = EngineLog.Sink;
        if (sink != null && sink != (Action<LogLevel, string>)Log.Write)
        {
            Log.Forward = sink;
            Log.Install();
        }
    }

    /// <summary>Characters the font must have besides Latin (the labels of the launch scene are added by themselves).</summary>
    public HashSet<int> ExtraGlyphs { get; } = new();

    public string MainFontPath => Path.Combine(AssetRoot, "Assets", "GameMain", "Fonts", "MainFont.ttf");

    private void LoadFont()
    {
        var texts = new List<string>();
        foreach (var label in World.FindComponents<UILabel>(includeInactive: true))
        {
            texts.Add(label.Text);
        }

        var glyphs = UiFonts.CollectCodepoints(texts);
        glyphs.UnionWith(ExtraGlyphs);
        UiFonts.Load(MainFontPath, glyphs);
    }

    private void RunHeadless()
    {
        while (!StopDue())
        {
            StepFrame();
            if (HasWindow && !_screenshotTaken && GameSeconds >= Options.ScreenshotAt - 1e-6)
            {
                CaptureOffscreen();
            }
        }

        if (HasWindow && !_screenshotTaken)
        {
            CaptureOffscreen();
        }
    }

    private void RunWindowed()
    {
        var frameTimer = new Stopwatch();
        double lastFrameMs = 0;
        while (!StopDue() && !Raylib.WindowShouldClose())
        {
            frameTimer.Restart();
            World.ScreenWidth = Math.Max(1, Raylib.GetRenderWidth());
            World.ScreenHeight = Math.Max(1, Raylib.GetRenderHeight());
            if (Raylib.IsKeyPressed(KeyboardKey.F3))
            {
                Overlay.Visible = !Overlay.Visible;
            }

            if (Raylib.IsWindowFocused())
            {
                DesktopInput.Poll(World);
            }
            else
            {
                World.Input.ReleaseAll();
            }

            StepFrame();
            Audio.Update();

            Raylib.BeginDrawing();
            DrawFrame();
            Overlay.Draw(World, Log, lastFrameMs, Renderer);
            var shotDue = !_screenshotTaken && Options.ScreenshotFile != null &&
                (GameSeconds >= Options.ScreenshotAt - 1e-6 || StopDue());
            if (shotDue)
            {
                CaptureBackBuffer();
            }

            // Work time of the frame, without the wait for the frame-rate cap.
            lastFrameMs = frameTimer.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
        }
    }

    private void StepFrame()
    {
        try
        {
            BeforeStep?.Invoke(this);
            World.Step(FrameStep);
        }
        catch (Exception e)
        {
            FrameError("frame", e);
        }

        Frames++;
        MarkAllocations(force: false);
    }

    /// <summary>3D pass, then the UI over it.</summary>
    private void DrawFrame()
    {
        try
        {
            Renderer ??= new SceneRenderer();
            Renderer.Draw(World, World.ScreenWidth, World.ScreenHeight);

            UiRenderer.Draw(World);
            DrawUi?.Invoke(this);
        }
        catch (Exception e)
        {
            FrameError("draw", e);
        }
    }

    private void FrameError(string phase, Exception e)
    {
        // Log the first few in full; a fault repeating every frame would drown the log.
        if (++_frameErrors <= 5)
        {
            EngineLog.Error($"Unhandled exception in {phase}: {e}");
        }
        else if (_frameErrors == 6)
        {
            EngineLog.Error($"Further {phase} exceptions are not logged");
        }
    }

    /// <summary>Remembers the allocation counter half way through the run, for the per-frame figure.</summary>
    private void MarkAllocations(bool force)
    {
        var halfFrame = Options.Seconds is { } s ? (long)Math.Round(s / FrameStep / 2) : -1;
        var due = force ||
            (halfFrame >= 0 ? Frames == halfFrame : Frames > 0 && (Frames & (Frames - 1)) == 0 && _allocMarkFrame < Frames / 2);
        if (due)
        {
            _allocMark = GC.GetAllocatedBytesForCurrentThread();
            _allocMarkFrame = Frames;
        }
    }

    private void Finish(int errorsAtStart)
    {
        try
        {
            Exiting?.Invoke(this);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Exit hook failed: {e}");
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocMark;
        var measuredFrames = Frames - _allocMarkFrame;
        using var proc = Process.GetCurrentProcess();
        proc.Refresh();
        var report = new RunReport
        {
            GameSeconds = GameSeconds,
            Frames = Frames,
            WallSeconds = _wall.Elapsed.TotalSeconds,
            PeakWorkingSetBytes = proc.PeakWorkingSet64,
            AllocatedBytesPerFrame = measuredFrames > 0 ? (double)allocated / measuredFrames : 0,
            Errors = EngineLog.ErrorCount - errorsAtStart,
            LastErrors = Log.LastErrors(),
        };
        report.Extra["headless"] = Options.Headless;
        report.Extra["seed"] = Options.Seed;
        try
        {
            ReportExtras?.Invoke(report.Extra);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Report hook failed: {e.Message}");
        }

        Report = report;
        if (Options.ReportFile != null)
        {
            try
            {
                var full = Path.GetFullPath(Options.ReportFile);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, report.ToJson());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Cannot write report '{Options.ReportFile}': {e.Message}");
            }
        }
    }

    private void OpenWindow(bool hidden)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Options.Width, Options.Height, "Bathhouse");
        if (!Raylib.IsWindowReady())
        {
            EngineLog.Error("The window could not be opened; running without drawing");
            return;
        }

        HasWindow = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Options.Fps);
        World.ScreenWidth = Math.Max(1, Raylib.GetRenderWidth());
        World.ScreenHeight = Math.Max(1, Raylib.GetRenderHeight());
        if (hidden)
        {
            World.ScreenWidth = Options.Width;
            World.ScreenHeight = Options.Height;
        }
    }

    private void CaptureBackBuffer()
    {
        _screenshotTaken = true;

        // 2D drawing is batched until the frame ends; flush it so the picture has the UI.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        SaveImage(image);
    }

    /// <summary>Headless with a display: one frame drawn into the hidden window's back buffer and read back.</summary>
    private void CaptureOffscreen()
    {
        Raylib.BeginDrawing();
        DrawFrame();
        CaptureBackBuffer();
        Raylib.EndDrawing();
    }

    private void SaveImage(Image image)
    {
        var file = Path.GetFullPath(Options.ScreenshotFile!);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            if (!Raylib.ExportImage(image, file))
            {
                EngineLog.Error($"Screenshot could not be written: {file}");
            }
            else
            {
                EngineLog.Info($"Screenshot saved at {GameSeconds:0.00}s: {file}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Screenshot could not be written: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Shutdown()
    {
        Audio.Dispose();
        if (HasWindow)
        {
            Renderer?.Dispose();
            Renderer = null;
            UiFonts.Unload();
            Raylib.CloseWindow();
            HasWindow = false;
        }
    }
}
