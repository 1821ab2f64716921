using System.Diagnostics;
using System.Runtime.InteropServices;
using Bathhouse.Desktop.Audio;
using Bathhouse.Desktop.Rendering;
using Bathhouse.Engine.Animation;
using Bathhouse.Engine.Content;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Storage;
using Bathhouse.Engine.UI;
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
    private readonly Stopwatch _sinceHostStart = Stopwatch.StartNew();
    private readonly double _processAgeAtHostStart = ProcessAgeSeconds();
    private long _lastFrameStamp;
    private long _allocMark;
    private long _allocMarkFrame = -1;

    // Frames after the mark that built an object from a template (a story's content, a pool growing) and what they
    // allocated while stepping: the report gives the other frames' figure beside the whole one.
    private long _buildFrames;
    private long _buildFrameBytes;
    private bool _screenshotTaken;
    private int _frameErrors;

    public GameHost(HostOptions options)
    {
        Options = options;
        World = new World(options.Seed);
        World.Current = World;
        World.ScreenWidth = options.Width;
        World.ScreenHeight = options.Height;
        Log = new HostLog(World);
        DataDir = DataFolder.Resolve(options.DataDir);
        AssetRoot = ContentLocation.Find();
        Overlay.Visible = options.Overlay;
    }

    public HostOptions Options { get; }

    public World World { get; }

    /// <summary>The lines of this host's world: the report's error count and last errors.</summary>
    public HostLog Log { get; }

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

    /// <summary>Called when the window pauses the game (inactive or minimised): nothing steps until it comes back, so save here.</summary>
    public Action<GameHost>? Pausing { get; set; }

    /// <summary>Called once when the run ends, before the report is written (save here).</summary>
    public Action<GameHost>? Exiting { get; set; }

    public SceneRenderer? Renderer { get; private set; }

    public RunReport? Report { get; private set; }

    /// <summary>Wall time between consecutive frames (windowed: including the wait for the cap).</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>Wall seconds from the process start to the end of the first frame (drawn, in a window); null before it.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Wall seconds since the process started.</summary>
    public double SecondsSinceProcessStart => _processAgeAtHostStart + _sinceHostStart.Elapsed.TotalSeconds;

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    public double GameSeconds => World.Time.UnscaledTime;

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Where the window opens when the size was not given on the command line (the player's last placement).</summary>
    public WindowPlacement? StoredPlacement { get; set; }

    /// <summary>The window's placement now (its windowed size and position, and whether it is fullscreen).</summary>
    public WindowPlacement? Placement { get; private set; }

    /// <summary>Pauses the game while the window has lost focus or is minimised.</summary>
    public ActivityGate Activity { get; } = new();

    /// <summary>Frames drawn in the last whole wall second of the window.</summary>
    public int DrawnFramesPerSecond { get; private set; }

    /// <summary>Exit code the run ends with: 0 after a good run; 1 when errors were counted, the report could not be written or a needed window could not be opened.</summary>
    public int ExitCode { get; private set; }

    public GameWindow Window => GameWindow.Of(World);

    /// <summary>Requests multisampled edges for the window (4×).</summary>
    public bool Multisample { get; set; }

    public bool QuitRequested => _quitRequested;

    // Set from the signal thread too.
    private volatile bool _quitRequested;

    /// <summary>Runs until <see cref="HostOptions.Seconds"/> of game time, the window closes or <see cref="Quit"/>.</summary>
    public int Run()
    {
        var errorsAtStart = Log.ErrorCount;
        Log.Install();
        foreach (var e in Options.Errors)
        {
            EngineLog.Error(e);
        }

        if (!Options.Headless && !DisplayAvailable())
        {
            EngineLog.Error("No display found (DISPLAY is not set): the game needs a window. Use --headless to run without one.");
            Log.Uninstall();
            return 1;
        }

        // A terminate signal (kill, the terminal closing, Ctrl+C) ends the run as a window close does: after the
        // frame, through the exit hook that saves.
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var onHup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        try
        {
            var wantWindow = !Options.Headless || (Options.ScreenshotFile != null && DisplayAvailable());
            if (Options.Headless && Options.ScreenshotFile != null && !wantWindow)
            {
                EngineLog.Warning("Screenshots need a window: no display here, --screenshot ignored");
            }

            if (wantWindow)
            {
                StartFontAhead();
                OpenWindow(hidden: Options.Headless);
                if (!HasWindow && !Options.Headless)
                {
                    EngineLog.Error("The window could not be opened (no usable display). Use --headless to run without one.");
                    ExitCode = 1;
                    return ExitCode;
                }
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
            Log.Uninstall();
        }

        return ExitCode;
    }

    private volatile bool _signalled;

    private void OnSignal(PosixSignalContext context)
    {
        // The first one is handled here: the loop ends after the current frame and the run exits through its usual
        // path, saving. A second one while that is under way takes the default way out, so a stuck exit can still be ended.
        if (_signalled)
        {
            return;
        }

        _signalled = true;
        context.Cancel = true;
        Quit();
    }

    public static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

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
    }

    /// <summary>Characters the font must have besides Latin (the labels of the launch scene are added by themselves).</summary>
    public HashSet<int> ExtraGlyphs { get; } = new();

    public string MainFontPath => Path.Combine(AssetRoot, "Assets", "GameMain", "Fonts", "MainFont.ttf");

    private Task<FontAhead>? _fontAhead;

    private sealed record FontAhead(HashSet<int> DictionaryGlyphs, HashSet<int> InFont, UiFonts.Rasterised? Font);

    // The dictionaries' glyphs are read and rasterised on a spare core while the window opens; the launch scene's
    // labels are added after the boot, and only when they bring a new glyph is the font rasterised again.
    private void StartFontAhead()
    {
        var extra = ExtraGlyphs.ToArray();
        _fontAhead = Task.Run(() => PrepareFont(extra, rasterise: true));
    }

    private FontAhead PrepareFont(int[] extra, bool rasterise)
    {
        // Every dictionary of every language from the first frame, so a language switched in play has its glyphs.
        var dictionary = UiFonts.CollectCodepoints(FontCoverage.DictionaryTexts(FontCoverage.DictionaryFiles(AssetRoot)));
        var glyphs = new HashSet<int>(dictionary);
        glyphs.UnionWith(extra);
        var inFont = FontCoverage.FontCodepoints(MainFontPath);
        if (inFont.Count > 0)
        {
            glyphs.IntersectWith(inFont);
        }

        return new FontAhead(dictionary, inFont, rasterise ? UiFonts.RasteriseAhead(MainFontPath, glyphs, FontSize) : null);
    }

    private const int FontSize = 72;

    private void LoadFont()
    {
        FontAhead ahead;
        try
        {
            ahead = _fontAhead?.GetAwaiter().GetResult() ?? PrepareFont(ExtraGlyphs.ToArray(), rasterise: false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Error($"UI font not prepared ahead: {e.Message}");
            ahead = PrepareFont(ExtraGlyphs.ToArray(), rasterise: false);
        }

        _fontAhead = null;
        var labels = new List<string>();
        foreach (var label in World.FindComponents<UILabel>(includeInactive: true))
        {
            labels.Add(label.Text);
        }

        var glyphs = UiFonts.CollectCodepoints(labels);
        glyphs.UnionWith(ahead.DictionaryGlyphs);
        glyphs.UnionWith(ExtraGlyphs);
        var inFont = ahead.InFont;
        if (inFont.Count > 0)
        {
            var missing = glyphs.Where(c => c > 32 && !inFont.Contains(c)).Take(20).Select(char.ConvertFromUtf32).ToArray();
            if (missing.Length > 0)
            {
                EngineLog.Warning($"UI font lacks characters of the dictionaries: {string.Concat(missing)} (run tools/make-font-subset.sh)");
            }

            glyphs.IntersectWith(inFont);
        }

        UiFonts.Load(MainFontPath, glyphs, FontSize, ahead.Font);
        // The splash draws shapes and text only: one pixel program for both until the first 3D view.
        UiFonts.DrawShapesWithFont();
    }

    private void RunHeadless()
    {
        World.Services.GetOrAdd<CharacterPosing>().Enabled = HasWindow; // nothing draws the body parts
        while (!StopDue())
        {
            StepFrame();
            FrameDone();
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
        var secondTimer = Stopwatch.StartNew();
        var drawnThisSecond = 0;
        var pacer = new FramePacer(Options.Fps);
        double lastFrameMs = 0;
        DesktopInput.Start();
        // The run's wall time starts here: the first frame (compiling, first draw) is made up like any late one.
        pacer.Begin();
        while (!StopDue() && !Raylib.WindowShouldClose())
        {
            frameTimer.Restart();
            if (Activity.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()))
            {
                OnActivityChanged();
            }

            if (Activity.Paused)
            {
                // Game time stands still and almost nothing runs: wait for the window's events a tenth of a second at a time.
                DesktopInput.PollEvents();
                Thread.Sleep(100);
                _lastFrameStamp = 0; // a pause is not a frame
                pacer.Restart();
                continue;
            }

            World.ScreenWidth = Math.Max(1, Raylib.GetRenderWidth());
            World.ScreenHeight = Math.Max(1, Raylib.GetRenderHeight());
            DesktopInput.Poll(World);
            if (DesktopInput.WentDown(KeyboardKey.F3))
            {
                Overlay.Visible = !Overlay.Visible;
            }

            HandleWindowKeys();
            StepFrame();
            Audio.Update();
            ApplyWindowRequests();

            Raylib.BeginDrawing();
            DrawFrame();
            Overlay.DrawnFramesPerSecond = DrawnFramesPerSecond;
            Overlay.Draw(World, Log, lastFrameMs, Renderer);
            var shotDue = !_screenshotTaken && Options.ScreenshotFile != null &&
                (GameSeconds >= Options.ScreenshotAt - 1e-6 || StopDue());
            if (shotDue)
            {
                CaptureBackBuffer();
            }

            // Work time of the frame, without the wait for the frame-rate cap.
            lastFrameMs = frameTimer.Elapsed.TotalMilliseconds;
            DesktopInput.EndDrawing();
            // The software renderer does much of its drawing at the swap: that counts as the frame's work too.
            var workMs = frameTimer.Elapsed.TotalMilliseconds;
            pacer.Wait();
            SmoothingGovernor.Record(Window.SmoothEdges, _drewSmoothing, workMs, frameTimer.Elapsed.TotalSeconds);
            FrameDone();
            drawnThisSecond++;
            if (secondTimer.Elapsed.TotalSeconds >= 1.0)
            {
                DrawnFramesPerSecond = (int)Math.Round(drawnThisSecond / secondTimer.Elapsed.TotalSeconds);
                drawnThisSecond = 0;
                secondTimer.Restart();
            }
        }

        RememberPlacement();
    }

    private void OnActivityChanged()
    {
        Window.InactivePaused = Activity.Paused;
        if (Activity.Paused)
        {
            World.Input.ReleaseAll();
            Audio.PauseAll();
            try
            {
                Pausing?.Invoke(this);
            }
            catch (Exception e)
            {
                EngineLog.Error($"Pause hook failed: {e.Message}");
            }

            // One dimmed frame so the player sees the game is waiting.
            Raylib.BeginDrawing();
            DrawFrame();
            Raylib.DrawRectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), new Raylib_cs.Color(0, 0, 0, 90));
            DesktopInput.EndDrawing();
            EngineLog.Info("Window inactive: game paused");
        }
        else
        {
            Audio.ResumeAll();
            EngineLog.Info("Window active again: game resumed");
        }
    }

    private void HandleWindowKeys()
    {
        var alt = DesktopInput.KeyDownOrTapped(KeyboardKey.LeftAlt) || DesktopInput.KeyDownOrTapped(KeyboardKey.RightAlt);
        if (DesktopInput.WentDown(KeyboardKey.F11) || (alt && DesktopInput.WentDown(KeyboardKey.Enter)))
        {
            SetFullScreen(!Window.FullScreen);
        }
    }

    private void ApplyWindowRequests()
    {
        if (Window.TakeFullScreenRequest() is { } full && full != Window.FullScreen)
        {
            SetFullScreen(full);
        }

        if (Window.QuitRequested)
        {
            Quit();
        }
    }

    private void SetFullScreen(bool full)
    {
        if (full == Window.FullScreen)
        {
            return;
        }

        if (full)
        {
            RememberPlacement();
        }

        // Borderless over the whole monitor: no video mode change, quick to enter and leave.
        Raylib.ToggleBorderlessWindowed();
        Window.FullScreen = full;
        if (!full && Placement is { } p)
        {
            Raylib.SetWindowSize(p.Width, p.Height);
            Raylib.SetWindowPosition(p.X, p.Y);
        }

        Placement = Placement is { } q ? q with { FullScreen = full } : null;
        EngineLog.Info(full ? "Fullscreen on" : "Fullscreen off");
    }

    /// <summary>Takes the window's windowed size and position (kept as they were while fullscreen).</summary>
    private void RememberPlacement()
    {
        // Runs of a given size (art, measuring, screenshots) leave the player's stored window alone.
        if (!HasWindow || Options.Headless || !FitsScreen)
        {
            return;
        }

        if (Window.FullScreen && Placement is { } kept)
        {
            Placement = kept with { FullScreen = true };
            return;
        }

        var pos = Raylib.GetWindowPosition();
        Placement = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)pos.X, (int)pos.Y, false);
    }

    /// <summary>Ends a frame's timing: the first frame's age, then every frame-to-frame time.</summary>
    private void FrameDone()
    {
        var now = Stopwatch.GetTimestamp();
        if (_lastFrameStamp != 0)
        {
            FrameTimes.Add(Stopwatch.GetElapsedTime(_lastFrameStamp, now).TotalMilliseconds);
        }

        _lastFrameStamp = now;
        FirstFrameSeconds ??= SecondsSinceProcessStart;
    }

    private static double ProcessAgeSeconds()
    {
        try
        {
            using var proc = Process.GetCurrentProcess();
#pragma warning disable RS0030 // the process start is only known as a wall-clock time
            return Math.Max(0, (DateTime.UtcNow - proc.StartTime.ToUniversalTime()).TotalSeconds);
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    private void StepFrame()
    {
        var built = World.ObjectsBuilt;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            BeforeStep?.Invoke(this);
            World.Step(FrameStep);
        }
        catch (Exception e)
        {
            FrameError("frame", e);
        }

        if (World.ObjectsBuilt != built)
        {
            _buildFrames++;
            _buildFrameBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }

        Frames++;
        MarkAllocations(force: false);
    }

    /// <summary>3D pass, then the UI over it.</summary>
    private void DrawFrame()
    {
        try
        {
            Renderer ??= new SceneRenderer { DrawGround = _drawGround ??= () => UiRenderer.Draw(World, UiLayer.Ground) };

            // Without a 3D view (the splash) there are no edges to smooth: the pass and its shader wait for one.
            var view = Renderer.Prepare(World);
            if (view)
            {
                UiFonts.DrawShapesPlain();
            }

            _drewSmoothing = view && SmoothEdges && (_smoothing ??= new EdgeSmoothing()).Valid;
            if (_drewSmoothing && _smoothing != null)
            {
                // The 3D view (with the floor labels) off screen, then onto the window through the smoothing pass.
                var target = _smoothing.TargetFor(World.ScreenWidth, World.ScreenHeight);
                Renderer.Target = target;
                Raylib.BeginTextureMode(target);
                Renderer.Draw(World, World.ScreenWidth, World.ScreenHeight);
                Raylib.EndTextureMode();
                Renderer.Target = null;
                _smoothing.Present();
            }
            else
            {
                Renderer.Draw(World, World.ScreenWidth, World.ScreenHeight);
            }

            UiRenderer.Draw(World, UiLayer.Screen);
            DrawUi?.Invoke(this);
        }
        catch (Exception e)
        {
            FrameError("draw", e);
        }
    }

    private Action? _drawGround;
    private EdgeSmoothing? _smoothing;

    // Whether the last drawn frame went through the smoothing pass: the governor judges only those.
    private bool _drewSmoothing;

    /// <summary>Whether this frame smooths the 3D view's edges with one full-screen pass (the UI is drawn smooth already).</summary>
    public bool SmoothEdges => SmoothingGovernor.Active(Window.SmoothEdges);

    /// <summary>Auto's decision on the edge smoothing pass for this run.</summary>
    public EdgeSmoothingGovernor SmoothingGovernor { get; } = new();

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

    /// <summary>
    /// Remembers the allocation counter after the first minute of game time (half way through a run of a minute or less), for the
    /// per-frame figures: the start builds the level and fills the pools.
    /// </summary>
    private void MarkAllocations(bool force)
    {
        var minute = (long)Math.Round(60 / FrameStep);
        var markFrame = Options.Seconds is { } s ? (s > 60 ? minute : (long)Math.Round(s / FrameStep / 2)) : -1;
        var due = force || (markFrame >= 0
            ? Frames == markFrame
            : Frames == minute || (Frames < minute && Frames > 0 && (Frames & (Frames - 1)) == 0));
        if (due)
        {
            _allocMark = GC.GetAllocatedBytesForCurrentThread();
            _allocMarkFrame = Frames;
            _buildFrames = 0;
            _buildFrameBytes = 0;
        }
    }

    private void Finish(int errorsAtStart)
    {
        // Read before the exit hook: saving and shutting down are not frames of play.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocMark;
        try
        {
            Exiting?.Invoke(this);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Exit hook failed: {e}");
        }

        var measuredFrames = Frames - _allocMarkFrame;
        var otherFrames = measuredFrames - _buildFrames;
        using var proc = Process.GetCurrentProcess();
        proc.Refresh();
        var report = new RunReport
        {
            GameSeconds = GameSeconds,
            Frames = Frames,
            WallSeconds = _wall.Elapsed.TotalSeconds,
            PeakWorkingSetBytes = proc.PeakWorkingSet64,
            AllocatedBytesPerFrame = measuredFrames > 0 ? (double)allocated / measuredFrames : 0,
            AllocatedBytesPerFrameOutsideBuilds = otherFrames > 0 ? (double)(allocated - _buildFrameBytes) / otherFrames : 0,
            AllocationMeasuredFrames = measuredFrames,
            AllocationBuildFrames = _buildFrames,
            AllocationBuildFrameBytes = _buildFrameBytes,
            Errors = Log.ErrorCount - errorsAtStart,
            LastErrors = Log.LastErrors(),
            FrameTimeP99Ms = FrameTimes.Percentile(0.99),
            FrameTimeMaxMs = FrameTimes.MaxMs,
            FirstFrameSeconds = FirstFrameSeconds,
        };
        report.Extra["headless"] = Options.Headless;
        report.Extra["seed"] = Options.Seed;
        // Which smoothing the run ended with: the player's choice, and whether Auto dropped the pass.
        report.Extra["smoothEdges"] = Window.SmoothEdges.ToString();
        report.Extra["smoothEdgesAutoOff"] = SmoothingGovernor.AutoOff;
        try
        {
            ReportExtras?.Invoke(report.Extra);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Report hook failed: {e.Message}");
        }

        Report = report;
        var good = ReportedErrors(report) == 0;
        if (Options.ReportFile != null)
        {
            try
            {
                var full = Path.GetFullPath(Options.ReportFile);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, report.ToJson());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                EngineLog.Error($"Cannot write report '{Options.ReportFile}': {e.Message}");
                good = false;
            }
        }

        if (!good)
        {
            ExitCode = 1;
        }
    }

    /// <summary>Runs for art and measuring (a given size, a screenshot) keep their exact size; a player's window fits the screen.</summary>
    private bool FitsScreen => !Options.SizeGiven && Options.ScreenshotFile == null;

    // A later layer may count its errors itself (its log sees more lines than the engine's): its figure wins.
    private static int ReportedErrors(RunReport report) =>
        report.Extra.TryGetValue("errors", out var extra) && extra is int n ? n : report.Errors;

    private void OpenWindow(bool hidden)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (hidden || FitsScreen)
        {
            // Shown once it has its size and place.
            flags |= ConfigFlags.HiddenWindow;
        }

        if (Multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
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
        // The loop paces itself (FramePacer): raylib's own wait is relative and loses time on every late frame.
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (!hidden && FitsScreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var p = WindowPlacement.Fit(StoredPlacement, Options.Width, Options.Height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(p.Width, p.Height);
            Raylib.SetWindowPosition(p.X, p.Y);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Placement = p with { FullScreen = false };
            if (p.FullScreen)
            {
                SetFullScreen(true);
            }
        }
        else if (!hidden)
        {
            RememberPlacement();
        }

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
            DesktopInput.Stop();
            Renderer?.Dispose();
            Renderer = null;
            _smoothing?.Dispose();
            _smoothing = null;
            UiFonts.Unload();
            Raylib.CloseWindow();
            HasWindow = false;
        }
    }
}
