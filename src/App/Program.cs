using Bathhouse.Desktop;

namespace Bathhouse.App;

public static class Program
{
    public const int BadCommandLine = 2;

    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args);
        if (CheckCommandLine(options, StandardOut, StandardError) is { } early)
        {
            return early;
        }

        StartupJit.Start(options);

        // The framework's log hears the run from here: what the window and audio report before the framework opens
        // its log file is written into the file once it opens.
        Bathhouse.Framework.Core.Log.Install();

        if (options.Autoplay && options.DataDir == null)
        {
            // The built-in player starts as a new user and leaves the person's own save alone.
            options.DataDir = Directory.CreateTempSubdirectory("bathhouse-autoplay-").FullName;
        }

        var host = new GameHost(options)
        {
            Launch = Boot.ChooseLaunch(options, options.Demo),
        };
        host.StoredPlacement = WindowSettings.Read(host.DataDir);
        host.Window.SmoothEdges = WindowSettings.ReadSmoothEdges(host.DataDir);
        var code = host.Run();
        // The player asked for it ("start over"): a run that logged an error (a save that did not fit, say) still starts again.
        if (host.Window.RestartRequested)
        {
            Restart.Relaunch(args);
        }

        return code;
    }

    /// <summary>Answers <c>--help</c> and a bad command line before anything (a save, a log) is touched; null to run.</summary>
    public static int? CheckCommandLine(HostOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (options.Errors.Count > 0)
        {
            stderr.WriteLine("error: " + string.Join("; ", options.Errors));
            stderr.Write(HostOptions.Usage);
            return BadCommandLine;
        }

        if (options.Help)
        {
            stdout.Write(HostOptions.Usage);
            return 0;
        }

        return null;
    }

#pragma warning disable RS0030 // before the log exists, the command line's answer goes straight to the terminal
    private static TextWriter StandardOut => Console.Out;

    private static TextWriter StandardError => Console.Error;
#pragma warning restore RS0030
}
