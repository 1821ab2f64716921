using Bathhouse.Desktop;

namespace Bathhouse.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var demo = args.Contains(Boot.DemoFlag);
        var options = HostOptions.Parse(Array.FindAll(args, a => a != Boot.DemoFlag));
        if (options.Autoplay && options.DataDir == null)
        {
            // The built-in player starts as a new user and leaves the person's own save alone.
            options.DataDir = Directory.CreateTempSubdirectory("bathhouse-autoplay-").FullName;
        }

        var host = new GameHost(options)
        {
            Launch = Boot.ChooseLaunch(options, demo),
        };
        host.StoredPlacement = WindowSettings.Read(host.DataDir);
        var code = host.Run();
        if (code == 0 && host.Window.RestartRequested)
        {
            Restart.Relaunch(args);
        }

        return code;
    }
}
