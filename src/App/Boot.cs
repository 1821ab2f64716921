using Bathhouse.App.Audio;
using Bathhouse.Desktop;
using QXGF;

namespace Bathhouse.App;

/// <summary>Picks what the executable starts: the authoring view for <c>--view</c>, the demo scene for <c>--demo</c>, else the game.</summary>
public static class Boot
{
    public const string DemoFlag = "--demo";

    /// <summary>The built-in player buys up to this story; none means the whole level.</summary>
    public static readonly int? AutoplayLastStory = null;

    public static Action<GameHost> ChooseLaunch(HostOptions options, bool demo = false) =>
        options.ViewName != null ? TemplateView.Launch : demo ? DemoScene.Launch : LaunchGame;

    /// <summary>Loads the launch scene; the report's error figures come from the framework log from then on.</summary>
    public static void LaunchGame(GameHost host)
    {
        // The game's report keys are taken at exit, before the framework shuts down (and forgets its procedure).
        var gameKeys = new Dictionary<string, object?>();
        var counters = new RunCounters();
        var storyClock = new StoryClock();
        var reachedMain = false;
        var autoPlayer = host.Options.Autoplay ? new AutoPlayer(host.World) { LastStoryId = AutoplayLastStory } : null;
        double? mainProcedureSeconds = null;
        var overlayFeed = new OverlayFeed(host.Overlay);
        host.BeforeStep = _ =>
        {
            counters.Attach();
            storyClock.Poll(host.World.Time.Time);
            autoPlayer?.Tick();
            overlayFeed.Attach(GameEntry.Debugger);
            if (mainProcedureSeconds == null && GameEntry.Procedure?.CurrentProcedure is ProcedureMain)
            {
                mainProcedureSeconds = Math.Round(host.SecondsSinceProcessStart, 4);
            }

            if (GameEntry.Base?.ShutdownRequested != null)
            {
                host.Quit();
            }

            reachedMain = reachedMain || GameEntry.Procedure?.CurrentProcedure is ProcedureMain;
        };
        host.DrawUi = Notices.Draw;
        // A paused game does not step, so the store's debounce would not run until the window comes back.
        host.Pausing = _ => GameEntry.Setting?.Flush();
        host.Exiting = _ =>
        {
            if (host.Placement is { } placement && GameEntry.Setting != null)
            {
                WindowSettings.Write(GameEntry.Setting, placement);
            }

            // A timed or headless run that never got past the start is no good run, even with no error line (a player
            // closing the window during the splash is not a failure).
            reachedMain = reachedMain || GameEntry.Procedure?.CurrentProcedure is ProcedureMain;
            if (!reachedMain && (host.Options.Headless || host.Options.Seconds != null))
            {
                Log.Error("The run ended before the game reached its main procedure (it stopped in '{0}').",
                    GameEntry.Procedure?.CurrentProcedure?.GetType().Name ?? "no procedure");
            }

            GameReport.Fill(gameKeys, counters);
            storyClock.Fill(gameKeys);
            gameKeys["mainProcedureSeconds"] = mainProcedureSeconds;
            if (autoPlayer != null)
            {
                gameKeys["autoplay"] = AutoplayReport(autoPlayer);
            }

            host.World.Services.Get<FrameworkHost>()?.Shutdown();
        };
        // The errors and last errors are the host's: its listener hears only this run's world.
        host.ReportExtras = report =>
        {
            foreach (var (key, value) in gameKeys)
            {
                report[key] = value;
            }
        };

        // The run's paths and switches, built once here and handed to the boot.
        var context = new FrameworkContext(host.AssetRoot, host.DataDir)
        {
            SoundBackend = host.Audio.Available ? new RaylibSoundBackend(host.Audio) : null,
        };
        GameBoot.Boot(host.World, context);
    }

    private static Dictionary<string, int> AutoplayReport(AutoPlayer player)
    {
        var reached = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var kind in Enum.GetValues<AutoPlayGoalKind>())
        {
            if (kind != AutoPlayGoalKind.None)
            {
                reached[kind.ToString()] = player.Reached[(int)kind];
            }
        }

        reached["givenUp"] = player.GivenUp;
        reached["waded"] = player.Waded;
        return reached;
    }
}
