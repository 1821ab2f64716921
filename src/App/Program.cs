using Bathhouse.Desktop;

namespace Bathhouse.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var demo = args.Contains(Boot.DemoFlag);
        var options = HostOptions.Parse(Array.FindAll(args, a => a != Boot.DemoFlag));
        var host = new GameHost(options)
        {
            Launch = Boot.ChooseLaunch(options, demo),
        };
        return host.Run();
    }
}
