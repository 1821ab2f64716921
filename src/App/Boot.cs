using Bathhouse.App.Demo;
using Bathhouse.Desktop;
using Bathhouse.Framework;
using QXGF;

namespace Bathhouse.App;

/// <summary>Picks what the executable starts: the authoring view for <c>--view</c>, the demo scene for <c>--demo</c>, else the game.</summary>
public static class Boot
{
    public const string DemoFlag = "--demo";

    public static Action<GameHost> ChooseLaunch(HostOptions options, bool demo = false) =>
        options.ViewName != null ? TemplateView.Launch : demo ? DemoScene.Launch : LaunchGame;

    /// <summary>Loads the launch scene; the framework's log feeds the host's (error count, overlay tail) from then on.</summary>
    public static void LaunchGame(GameHost host)
    {
        // The game's report keys are taken at exit, before the framework shuts down (and forgets its procedure).
        var gameKeys = new Dictionary<string, object?>();
        host.Exiting = _ =>
        {
            GameBoot.FillReport(gameKeys);
            FrameworkComponents.Get<FrameworkHost>()?.Shutdown();
        };
        host.ReportExtras = report =>
        {
            foreach (var (key, value) in gameKeys)
            {
                report[key] = value;
            }
        };
        GameBoot.Boot(host.World, host.DataDir, host.AssetRoot);
        host.Log.Forward = static (_, _) => { };
        Log.LineWritten += host.Log.Write;
    }
}
